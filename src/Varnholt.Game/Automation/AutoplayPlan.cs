namespace Varnholt.Game.Automation;

/// <summary>What an automated play-through plays: campaign levels from <see cref="FromLevel"/>, then survival.</summary>
/// <param name="FromLevel">First campaign level, 1 or more.</param>
/// <param name="Levels">Campaign levels to play; 0 for none.</param>
/// <param name="SurvivalMinutes">Minutes of survival battle (game time) after the campaign; 0 for none.</param>
/// <param name="MemoryBoundMegabytes">How far a later battle's peak working set may rise above the first battle's.</param>
/// <param name="LevelTimeLimitMinutes">A campaign battle still running after this much game time is given up as unfinished.</param>
public sealed record AutoplayPlan(
    int FromLevel = 1,
    int Levels = 30,
    double SurvivalMinutes = 10,
    double MemoryBoundMegabytes = AutoplayPlan.DefaultMemoryBoundMegabytes,
    double LevelTimeLimitMinutes = 10)
{
    public const double DefaultMemoryBoundMegabytes = 64;

    /// <summary>Throws <see cref="ArgumentException"/> when a value is out of range.</summary>
    public void Validate()
    {
        if (FromLevel < 1)
            throw new ArgumentException("The first level is 1 or more.");
        if (Levels < 0 || SurvivalMinutes < 0 || MemoryBoundMegabytes < 0 || LevelTimeLimitMinutes <= 0)
            throw new ArgumentException("Counts, minutes and the memory bound cannot be negative.");
        if (Levels == 0 && SurvivalMinutes == 0)
            throw new ArgumentException("Nothing to play: no levels and no survival minutes.");
    }
}
