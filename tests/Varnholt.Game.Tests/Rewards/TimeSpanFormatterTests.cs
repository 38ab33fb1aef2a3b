/*
 * Checks that a time span is written as neighbouring two-digit parts, two for S2 and three for S3,
 * and that an undefined format is refused.
 */
using Varnholt.Game.Helpers.Rewards;

namespace Varnholt.Game.Tests.Rewards;

public sealed class TimeSpanFormatterTests
{
    private readonly TimeSpanFormatter _formatter = new("d", "h", "m", "s");

    /// <summary>
    /// The first part is the largest one that is not zero, but S2 starts no lower than minutes (45
    /// s gives 00m:45s) and S3 no lower than hours. Smaller parts are cut, not rounded, and 26
    /// hours carry over into 01d:02h.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 5, 0, TimeSpanFormat.S2, "03h:05m")]
    [InlineData(0, 23, 59, 30, TimeSpanFormat.S2, "23h:59m")]
    [InlineData(0, 0, 59, 59, TimeSpanFormat.S2, "59m:59s")]
    [InlineData(0, 0, 0, 45, TimeSpanFormat.S2, "00m:45s")]
    [InlineData(2, 5, 40, 0, TimeSpanFormat.S2, "02d:05h")]
    [InlineData(1, 0, 0, 0, TimeSpanFormat.S2, "01d:00h")]
    [InlineData(2, 5, 40, 7, TimeSpanFormat.S3, "02d:05h:40m")]
    [InlineData(0, 26, 3, 9, TimeSpanFormat.S3, "01d:02h:03m")]
    [InlineData(0, 0, 4, 9, TimeSpanFormat.S3, "00h:04m:09s")]
    public void Writes_the_largest_parts_with_two_digits(int days, int hours, int minutes, int seconds, TimeSpanFormat format, string expected) =>
        Assert.Equal(expected, _formatter.Format(new TimeSpan(days, hours, minutes, seconds), format));

    [Fact]
    public void An_unknown_format_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _formatter.Format(TimeSpan.FromHours(1), (TimeSpanFormat)7));
        Assert.Equal("format", error.ParamName);
    }
}
