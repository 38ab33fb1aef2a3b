namespace Varnholt.Game.Framework.Extensions;

public static class NumericExtensions
{
    /// <summary>True when minimum &lt;= value &lt;= maximum.</summary>
    public static bool IsWithin(this int value, int minimum, int maximum) => value >= minimum && value <= maximum;

    /// <summary>True when minimum &lt;= value &lt;= maximum.</summary>
    public static bool IsWithin(this float value, float minimum, float maximum) => value >= minimum && value <= maximum;

    /// <summary>The quarter of 0..1 holding the value; below 0, above 1 and NaN are out of bounds.</summary>
    public static NumericQuadSegment ToQuadSegment(this float value)
    {
        if (value.IsWithin(0f, 0.25f))
            return NumericQuadSegment.First;
        if (value.IsWithin(0.25f, 0.5f))
            return NumericQuadSegment.Second;
        if (value.IsWithin(0.5f, 0.75f))
            return NumericQuadSegment.Third;
        if (value.IsWithin(0.75f, 1f))
            return NumericQuadSegment.Fourth;
        return NumericQuadSegment.OutOfBounds;
    }

    /// <summary>The nearest integer, an exact half going to the even one.</summary>
    /// <exception cref="OverflowException">The value is NaN or outside the int range.</exception>
    public static int ToInt32(this float value) => ToInt32((double)value);

    /// <summary>The nearest integer, an exact half going to the even one.</summary>
    /// <exception cref="OverflowException">The value is NaN or outside the int range.</exception>
    public static int ToInt32(this double value) => checked((int)Math.Round(value, MidpointRounding.ToEven));
}
