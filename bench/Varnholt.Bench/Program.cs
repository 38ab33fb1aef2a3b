/*
 * Chooses by arguments between the draw-call probe, the simulation probe and BenchmarkDotNet's own
 * switcher.
 */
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

        // Any extra argument other than --allocations makes this fail, and the whole command line
        // goes to BenchmarkDotNet.
        if (args is ["--simulate", var seconds, ..] && args.Skip(2).All(arg => arg == "--allocations"))
        {
            SimulationProbe.Run(float.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture), args.Length > 2);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
