namespace Varnholt.Game.Effects.Animation;

/// <summary>How a storyboard plays: seconds per pass (above 0), a delay before the first, and looping.</summary>
public sealed class PlayOptions
{
    public PlayOptions(float duration, float delay = 0f, LoopMode loopMode = LoopMode.None)
    {
        if (!(duration > 0) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A pass must last longer than 0 seconds.");
        Duration = duration;
        Delay = delay;
        LoopMode = loopMode;
    }

    public float Duration { get; }

    public float Delay { get; }

    public LoopMode LoopMode { get; }
}
