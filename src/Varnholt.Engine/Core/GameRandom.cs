namespace Varnholt.Engine.Core;

/// <summary>
/// The random source of the runtime running on this thread (<see cref="EngineRuntime.Random"/>). Float ranges
/// include both ends, integer ranges exclude the maximum. Tests seed it for repeatable runs.
/// </summary>
public static class GameRandom
{
    private static RandomSource Source => EngineRuntime.Current.Random;

    public static void Seed(int seed) => Source.Seed(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Source.Value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);
}
