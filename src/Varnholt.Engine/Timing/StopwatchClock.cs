using System.Diagnostics;

namespace Varnholt.Engine.Timing;

/// <summary>Real elapsed time since the clock was created.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

    public double Seconds => _stopwatch.Elapsed.TotalSeconds;
}
