/*
 * Pins down the string helpers that turn text into a colour, cut text by length or by bytes, and
 * read a version. Each group of cases calls one extension method on a literal and compares the
 * result, so the tests share no state and can run in any order. Colours reject bad text with an
 * exception, while versions fall back to a value the caller supplies.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.Tests.Framework;

public class StringExtensionsTests
{
    /// <summary>
    /// Six digits leave alpha at 255, and eight digits carry alpha last. In the short forms each
    /// digit is doubled, so #F80 reads as FF, 88, 00.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#F99B48FF", 0xF9, 0x9B, 0x48, 0xFF)]
    [InlineData("#00000080", 0, 0, 0, 0x80)]
    [InlineData("#ffffff00", 255, 255, 255, 0)]
    [InlineData("#1a2B3c", 0x1A, 0x2B, 0x3C, 255)]
    [InlineData("#F80", 0xFF, 0x88, 0x00, 255)]
    [InlineData("#F808", 0xFF, 0x88, 0x00, 0x88)]
    public void Hex_colour_texts_give_red_green_blue_alpha(string text, int r, int g, int b, int a) =>
        Assert.Equal(new Color(r, g, b, a), text.ToColor());

    /// <summary>
    /// The parser wants a leading # and exactly 3, 4, 6 or 8 hex digits. Spaces are not trimmed,
    /// and colour names are not looked up.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("FF0000FF")]
    [InlineData("#FF00F")]
    [InlineData("#FF0000F")]
    [InlineData("#FF0000FF00")]
    [InlineData("#GG0000")]
    [InlineData("# FF0000")]
    [InlineData("#FF0000 ")]
    [InlineData("red")]
    public void Anything_else_is_an_argument_error_naming_the_text(string text)
    {
        var error = Assert.Throws<ArgumentException>(() => text.ToColor());
        Assert.Equal("text", error.ParamName);
    }

    [Fact]
    public void A_null_colour_text_is_refused() =>
        Assert.Throws<ArgumentNullException>(() => ((string)null!).ToColor());

    /// <summary>
    /// The limit counts only the kept characters, not the ending: the 16-character text keeps 15
    /// and comes back 18 long. Null stays null here.
    /// </summary>
    [Theory]
    [InlineData(null, 15, null)]
    [InlineData("", 15, "")]
    [InlineData("Captain", 15, "Captain")]
    [InlineData("ExactlyFifteen!", 15, "ExactlyFifteen!")]
    [InlineData("Sixteen letters!", 15, "Sixteen letters...")]
    [InlineData("Admiral", 0, "...")]
    public void Truncate_by_length_appends_the_ending_only_when_cut(string? text, int length, string? expected) =>
        Assert.Equal(expected, text.Truncate(length, "..."));

    /// <summary>
    /// The limit is in UTF-8 bytes and a text element is never split. Cyrillic letters take two
    /// bytes, so 5 bytes hold two of them. The letter e with its combining accent takes three, so a
    /// limit of 2 leaves nothing. Null becomes an empty string, unlike in the overload with an
    /// ending.
    /// </summary>
    [Theory]
    [InlineData("abc", 2, "ab")]
    [InlineData("abc", 3, "abc")]
    [InlineData("abc", 0, "")]
    [InlineData("", 10, "")]
    [InlineData(null, 10, "")]
    [InlineData("Привет", 5, "Пр")]
    [InlineData("e\u0301x", 2, "")]
    [InlineData("e\u0301x", 3, "e\u0301")]
    [InlineData("a\U0001F600b", 4, "a")]
    [InlineData("a\U0001F600b", 5, "a\U0001F600")]
    public void Truncate_by_bytes_keeps_whole_text_elements(string? text, int maxBytes, string expected) =>
        Assert.Equal(expected, text.Truncate(maxBytes));

    [Fact]
    public void A_text_that_fits_is_returned_as_it_is()
    {
        var text = "fits";
        Assert.Same(text, text.Truncate(100));
        Assert.Same(text, text.Truncate(4, "..."));
    }

    [Fact]
    public void Negative_limits_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".Truncate(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".Truncate(-1, "..."));
    }

    [Theory]
    [InlineData("1.2", "1.2")]
    [InlineData("1.14.3", "1.14.3")]
    [InlineData("2.0.1.7", "2.0.1.7")]
    public void Dotted_versions_parse(string text, string expected) =>
        Assert.Equal(Version.Parse(expected), text.ToVersion(new Version(0, 0)));

    /// <summary>
    /// A version needs two to four numeric parts, so a lone "1" fails as well. The caller gets back
    /// the very instance it passed in.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1.")]
    [InlineData("1.x")]
    [InlineData("v1.2")]
    [InlineData("1.2.3.4.5")]
    [InlineData("-1.2")]
    public void Any_parse_failure_gives_the_default(string? text)
    {
        var fallback = new Version(0, 0);
        Assert.Same(fallback, text.ToVersion(fallback));
    }
}
