namespace Varnholt.Game.Rules;

/// <summary>How the endless survival battle grows harder.</summary>
public static class Survival
{
    /// <summary>Difficulty level at the start of a survival battle.</summary>
    public static int GetStartLevel() => 6;

    /// <summary>Added to the difficulty level at each step-up.</summary>
    public static int GetLevelIncrement() => 6;

    /// <summary>Factor on the difficulty level for the active limits and spawn delay after a step-up.</summary>
    public static float GetLevelMutlipler() => 1.5f;

    /// <summary>Seconds after which the difficulty steps up regardless of sunk submarines.</summary>
    public static float GetIncrementTimeout() => 450f;

    public static int GetSubmarineHealth(SubmarineSize size) => size switch
    {
        SubmarineSize.Small or SubmarineSize.Medium or SubmarineSize.Large => 0,
        SubmarineSize.Huge => 3 * Specification.Bomb.GetDamage(),
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "Unknown submarine size."),
    };
}
