using System.Globalization;

namespace Varnholt.Game.Framework;

/// <summary>Which form of a noun follows a number, per language.</summary>
public static class Plurals
{
    public static PluralCategory English(double count) => count == 1 ? PluralCategory.One : PluralCategory.Many;

    /// <summary>
    /// 1, 21, 101 take the singular (бомба); 2-4, 22-24 the few form (бомбы); 0, 5-20, 25-30 the many form (бомб);
    /// a fraction takes the few form (1,5 секунды).
    /// </summary>
    public static PluralCategory Russian(double count)
    {
        if (count != Math.Floor(count) || double.IsInfinity(count))
            return PluralCategory.Few;
        var whole = (long)Math.Abs(count);
        var lastTwo = whole % 100;
        var last = whole % 10;
        if (last == 1 && lastTwo != 11)
            return PluralCategory.One;
        if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14)
            return PluralCategory.Few;
        return PluralCategory.Many;
    }

    public static PluralCategory For(Language language, double count) =>
        language == Language.Russian ? Russian(count) : English(count);

    /// <summary>Reads a number written by a format with the invariant culture, for texts that carry one.</summary>
    internal static double Parse(object? value) => value switch
    {
        null => double.NaN,
        IConvertible convertible => convertible.ToDouble(CultureInfo.InvariantCulture),
        _ => double.NaN,
    };
}
