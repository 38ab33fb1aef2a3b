using System.Diagnostics;
using Varnholt.Engine;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// Main-thread time a frame may give to steps, shared by the runs of steps that use it: it counts from the first
/// step of each frame.
/// </summary>
public sealed class FrameBudget
{
    private readonly TimeSpan _budget;
    private readonly Stopwatch _frame = new();
    private long _frameNumber = -1;

    public FrameBudget(TimeSpan budget)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(budget, TimeSpan.Zero);
        _budget = budget;
    }

    /// <summary>True once the steps of the current frame have taken the budget.</summary>
    public bool IsSpent => _frameNumber == CurrentFrame() && _frame.Elapsed >= _budget;

    /// <summary>A step is about to run: the first of a frame starts the frame's count.</summary>
    internal void Begin()
    {
        var frame = CurrentFrame();
        if (frame == _frameNumber)
            return;
        _frameNumber = frame;
        _frame.Restart();
    }

    private static long CurrentFrame() => EngineRuntime.HasCurrent ? EngineRuntime.Current.Time.FrameCount : 0;
}
