namespace Varnholt.Engine.Timing;

/// <summary>
/// Frame timing of one engine runtime. Scaled values follow <see cref="TimeScale"/>; unscaled values
/// follow the host's clock. The fixed physics step runs on scaled time.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Global time scale; 0 halts game time, timed waits and physics steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (clamped like the scaled value).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds since start: the sum of scaled frame times.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real time in seconds since start: the sum of unscaled frame times.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Length of one fixed physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the engine accepts; a longer gap (a debugger break, a stall) is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while fixed steps run, so physics callbacks see the fixed step as their frame time.</summary>
    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0)
        {
            unscaledDelta = 0;
        }

        UnscaledDeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        GameTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
