using BenchmarkDotNet.Running;

namespace Varnholt.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["--draw-calls"])
        {
            DrawCallProbe.Run();
            return;
        }

        if (args is ["--simulate", var seconds])
        {
            SimulationProbe.Run(float.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
