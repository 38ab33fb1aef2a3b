namespace Varnholt.Engine.Core;

/// <summary>
/// Shared random source for game code. Float ranges include both ends,
/// integer ranges exclude the maximum. Tests reseed it for repeatable runs.
/// </summary>
public static class GameRandom
{
    private static System.Random _random = new();

    public static void Seed(int seed) => _random = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
