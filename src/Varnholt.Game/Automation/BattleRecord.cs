namespace Varnholt.Game.Automation;

/// <summary>How one battle of an automated play-through went and what it cost.</summary>
public sealed class BattleRecord
{
    public BattleRecord(GameMode mode, int level)
    {
        Mode = mode;
        Level = level;
    }

    public GameMode Mode { get; }

    /// <summary>Campaign level; 0 in survival.</summary>
    public int Level { get; }

    public string Name => Mode == GameMode.Survival ? "survival" : $"level {Level}";

    /// <summary>Completed, Failed, Unfinished (given up at the time limit) or Survived (survival time played).</summary>
    public string Outcome { get; set; } = "Unfinished";

    public int Stars { get; set; }

    public double GameSeconds { get; set; }

    /// <summary>The battle's own frame-rate average, the value its analytics send.</summary>
    public float AnalyticsFps { get; set; }

    /// <summary>Frame times as the engine's clock gives them (the time the battle's frame-rate counter counts), and draw calls.</summary>
    public FrameStatistics Frames { get; } = new();

    /// <summary>Longest wall-clock gap between two frames: a stall the engine's clock cuts to its longest frame still shows here.</summary>
    public double LongestWallGapMilliseconds { get; set; }

    /// <summary>Frames between asking for the battle and its start (loading screen, scene build).</summary>
    public int LoadingFrames { get; set; }

    /// <summary>Bytes the process allocated during the battle, the automatic player's own excepted.</summary>
    public long BytesAllocated { get; set; }

    /// <summary>Bytes the automatic player allocated deciding what to press.</summary>
    public long PlayerBytesAllocated { get; set; }

    /// <summary>Art rastered into the atlas during the battle: new art and sizes, never the same art frame after frame.</summary>
    public long RastersPlaced { get; set; }

    public int Gen0Collections { get; set; }

    public int Gen1Collections { get; set; }

    public int Gen2Collections { get; set; }

    /// <summary>Highest working set sampled during the battle.</summary>
    public long PeakWorkingSetBytes { get; set; }

    /// <summary>Most memory the managed heap had committed at a working-set sample.</summary>
    public long PeakManagedCommittedBytes { get; set; }

    /// <summary>Most pixel bytes the atlas pages held at a working-set sample.</summary>
    public long PeakAtlasBytes { get; set; }

    public int SubmarinesSunk { get; set; }

    /// <summary>Survival: wrecks the player continued after.</summary>
    public int Wrecks { get; set; }
}
