namespace Varnholt.Game.LevelFlow;

/// <summary>A campaign level to be played.</summary>
public sealed class LevelInfo
{
    public LevelInfo(int level) => Level = level;

    public int Level { get; }
}
