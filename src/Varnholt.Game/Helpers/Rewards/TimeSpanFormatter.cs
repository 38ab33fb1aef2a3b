/*
 * Turns a time span into two or three zero-padded parts, each followed by its unit's abbreviation.
 * Format picks the leading unit from the whole days and hours, and Write fills the matching
 * pattern with the invariant culture. The abbreviations are fixed at construction, so an instance
 * keeps its language after a language change.
 */
using System.Globalization;

namespace Varnholt.Game.Helpers.Rewards;

/// <summary>Writes waiting times as "03h:05m": the largest non-zero parts with the localized abbreviations.</summary>
public sealed class TimeSpanFormatter
{
    private const string TwoParts = "{0:00}{1}:{2:00}{3}";
    private const string ThreeParts = "{0:00}{1}:{2:00}{3}:{4:00}{5}";

    private readonly string _dayAbbr;
    private readonly string _hourAbbr;
    private readonly string _minuteAbbr;
    private readonly string _secondAbbr;

    /// <summary>With the abbreviations of the current language.</summary>
    public TimeSpanFormatter()
        : this(ResourceStrings.DayAbbreviation.Text, ResourceStrings.HourAbbreviation.Text,
            ResourceStrings.MinuteAbbreviation.Text, ResourceStrings.SecondAbbreviation.Text)
    {
    }

    public TimeSpanFormatter(string dayAbbr, string hourAbbr, string minuteAbbr, string secondAbbr)
    {
        _dayAbbr = dayAbbr ?? throw new ArgumentNullException(nameof(dayAbbr));
        _hourAbbr = hourAbbr ?? throw new ArgumentNullException(nameof(hourAbbr));
        _minuteAbbr = minuteAbbr ?? throw new ArgumentNullException(nameof(minuteAbbr));
        _secondAbbr = secondAbbr ?? throw new ArgumentNullException(nameof(secondAbbr));
    }

    /// <summary>
    /// Smaller units are cut off, not rounded: in S2, 3 h 5 min 59 s gives "03h:05m" and 26 h gives
    /// "01d:02h". Without whole hours S2 falls back to minutes and seconds, so 5 s gives "00m:05s".
    /// S3 without days starts at hours even when they are zero, as in "00h:05m:09s". An undefined
    /// format throws.
    /// </summary>
    public string Format(TimeSpan span, TimeSpanFormat format)
    {
        var days = (int)Math.Floor(span.TotalDays);
        var hours = (int)Math.Floor(span.TotalHours);
        return format switch
        {
            TimeSpanFormat.S2 when days > 0 => Write(TwoParts, days, _dayAbbr, span.Hours, _hourAbbr),
            TimeSpanFormat.S2 when hours > 0 => Write(TwoParts, hours, _hourAbbr, span.Minutes, _minuteAbbr),
            TimeSpanFormat.S2 => Write(TwoParts, span.Minutes, _minuteAbbr, span.Seconds, _secondAbbr),
            TimeSpanFormat.S3 when days > 0 => Write(ThreeParts, days, _dayAbbr, span.Hours, _hourAbbr, span.Minutes, _minuteAbbr),
            TimeSpanFormat.S3 => Write(ThreeParts, hours, _hourAbbr, span.Minutes, _minuteAbbr, span.Seconds, _secondAbbr),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
        };
    }

    private static string Write(string pattern, params object[] values) => string.Format(CultureInfo.InvariantCulture, pattern, values);
}
