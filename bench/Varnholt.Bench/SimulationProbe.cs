using System.Diagnostics;
using Varnholt.Engine.Hosting;

namespace Varnholt.Bench;

/// <summary>
/// Plays the busy level-200 battle headless with no drawing for a span of game time and prints how
/// many times faster than real time it ran. Run with <c>--simulate SECONDS</c>;
/// <c>--allocations</c> adds the types that the frames' allocation samples fell on.
/// </summary>
public static class SimulationProbe
{
    public static void Run(float seconds, bool listAllocations = false)
    {
        var host = new HeadlessHost(1280, 720, 1f / 60f);
        var battle = new BusyBattle(host);
        battle.Warm(40f);
        var frames = (int)(seconds * 60);
        using var sampler = listAllocations ? new AllocationSampler() : null;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            battle.Frame();
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        foreach (var (type, samples) in sampler?.Top(25) ?? [])
            Console.WriteLine($"{samples,6}  {type}");
        Console.WriteLine($"Simulated {seconds:F0} s of battle in {clock.Elapsed.TotalSeconds:F2} s: {seconds / clock.Elapsed.TotalSeconds:F0}x real time, {allocated / (double)frames:F0} B a frame");
    }
}
