using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Framework.Extensions;

public static class MinMaxValueExtensions
{
    /// <summary>A uniform float in [Min, Max], both ends possible.</summary>
    public static float Random(this MinMaxValue<float> range)
    {
        ArgumentNullException.ThrowIfNull(range);
        return GameRandom.Range(range.Min, range.Max);
    }

    /// <summary>A uniform integer in [Min, Max), Max itself never returned, as a float.</summary>
    public static float Random(this MinMaxValue<int> range)
    {
        ArgumentNullException.ThrowIfNull(range);
        return GameRandom.Range(range.Min, range.Max);
    }

    /// <summary>x uniform in [Min.X, Max.X], then y uniform in [Min.Y, Max.Y].</summary>
    public static Vector2 Random(this MinMaxValue<Vector2> range)
    {
        ArgumentNullException.ThrowIfNull(range);
        var x = GameRandom.Range(range.Min.X, range.Max.X);
        var y = GameRandom.Range(range.Min.Y, range.Max.Y);
        return new Vector2(x, y);
    }

    public static MinMaxCurrentValue<T> ToMinMaxCurrentValue<T>(this MinMaxValue<T> range, T current)
    {
        ArgumentNullException.ThrowIfNull(range);
        return new MinMaxCurrentValue<T>(range.Min, range.Max, current);
    }

    public static MinMaxCurrentValue<T> ToMinMaxCurrentValue<T>(this MinMaxValue<T> range, Func<MinMaxValue<T>, T> current)
    {
        ArgumentNullException.ThrowIfNull(range);
        ArgumentNullException.ThrowIfNull(current);
        return new MinMaxCurrentValue<T>(range.Min, range.Max, current(range));
    }
}
