Console.WriteLine("store probe");
