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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
