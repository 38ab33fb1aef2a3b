// A child process for the preference store's crash and two-process tests.
//   loop <folder>          save an incrementing "counter" (and a matching "note") forever, printing "saved N" after each save
//   write <folder> <value> open, print "writable" or "read-only", try to save the value, print "saved" or "refused: ..."
//   hold <folder>          open, print "holding" or "read-only", wait for a line on standard input, exit
//   read <folder>          open, print "counter N" (or "empty"), or "unreadable: ..." when the folder cannot be read
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;

DevLog.WriteToConsole = false;
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: loop <folder> | write <folder> <value> | hold <folder> | read <folder>");
    return 64;
}

if (args[0] == "read")
{
    try
    {
        using var opened = new PreferenceStore(args[1]);
        Console.WriteLine(opened.HasKey("counter") ? "counter " + opened.GetInt("counter") : "empty");
        return 0;
    }
    catch (PreferenceFolderUnreadableException e)
    {
        Console.WriteLine("unreadable: " + e.Message);
        return 3;
    }
}

using var store = new PreferenceStore(args[1]);
switch (args[0])
{
    case "loop":
        var counter = store.GetInt("counter");
        while (true)
        {
            counter++;
            store.SetInt("counter", counter);
            store.SetString("note", "saved " + counter);
            store.Save();
            Console.WriteLine("saved " + counter);
        }

    case "write" when args.Length == 3:
        Console.WriteLine(store.IsReadOnly ? "read-only" : "writable");
        store.SetInt("counter", int.Parse(args[2]));
        try
        {
            store.Save();
            Console.WriteLine("saved");
            return 0;
        }
        catch (PreferenceStoreException e)
        {
            Console.WriteLine("refused: " + e.Message);
            return 2;
        }

    case "hold":
        Console.WriteLine(store.IsReadOnly ? "read-only" : "holding");
        Console.ReadLine();
        return 0;

    default:
        Console.Error.WriteLine("unknown mode " + args[0]);
        return 64;
}
