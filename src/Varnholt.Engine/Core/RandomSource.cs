namespace Varnholt.Engine.Core;

/// <summary>
/// A random source. Float ranges include both ends, integer ranges exclude the maximum.
/// Not thread-safe: each runtime has its own, used on its thread.
/// </summary>
public sealed class RandomSource
{
    private System.Random _random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>, for repeatable runs.</summary>
    public void Seed(int seed) => _random = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
