using Microsoft.Xna.Framework;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The random source of the battle's decoration (clouds, fish, bubbles, the random time of day), apart from the
/// shared one, so that scenery never changes what the battle itself draws: the same seed plays the same battle
/// at every graphics quality. Same rules as the shared source: float ranges include both ends, integer ranges exclude the maximum.
/// </summary>
public sealed class SceneryRandom
{
    private readonly Random _random;

    public SceneryRandom() => _random = new Random();

    public SceneryRandom(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public float Range(MinMaxValue<float> range) => Range(range.Min, range.Max);

    public int Range(MinMaxValue<int> range) => Range(range.Min, range.Max);

    /// <summary>x uniform in [Min.X, Max.X], then y uniform in [Min.Y, Max.Y].</summary>
    public Vector2 Range(MinMaxValue<Vector2> range)
    {
        var x = Range(range.Min.X, range.Max.X);
        var y = Range(range.Min.Y, range.Max.Y);
        return new Vector2(x, y);
    }
}
