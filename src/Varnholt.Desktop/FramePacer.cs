namespace Varnholt.Desktop;

/// <summary>
/// Caps the frame rate where vsync does not hold (a virtual display, a driver that ignores it): when each
/// of the recent frames took well under <see cref="Budget"/>, the next one waits out the rest of it, so a
/// menu does not keep every core busy. Frames the display paces already take their budget and never wait.
/// The time given is a frame's own (update, draw, present) from the end of the last wait.
/// </summary>
internal sealed class FramePacer
{
    private const int History = 8;

    private readonly double[] _frames = new double[History];
    private int _next;
    private int _count;

    public FramePacer(TimeSpan budget) => Budget = budget;

    public TimeSpan Budget { get; }

    /// <summary>How long to wait after a frame that took <paramref name="frameTime"/>.</summary>
    public TimeSpan Delay(TimeSpan frameTime)
    {
        var seconds = Math.Max(frameTime.TotalSeconds, 0);
        _frames[_next] = seconds;
        _next = (_next + 1) % History;
        _count = Math.Min(_count + 1, History);
        var budget = Budget.TotalSeconds;
        if (_count < History || Longest() >= budget * 0.75)
            return TimeSpan.Zero;
        return TimeSpan.FromSeconds(budget - seconds);
    }

    private double Longest()
    {
        var longest = 0.0;
        for (var i = 0; i < _count; i++)
            longest = Math.Max(longest, _frames[i]);
        return longest;
    }
}
