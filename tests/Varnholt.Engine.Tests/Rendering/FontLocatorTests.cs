/*
 * Checks which font file is chosen and when the search fails. Locator replaces the environment,
 * the file check and the fontconfig query with fixed answers, so the results don't depend on the
 * machine's fonts. On failure Locate throws with a message that helps the user, while TryLocate
 * returns null.
 */
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class FontLocatorTests
{
    /// <summary>
    /// Only the paths in "existing" count as present, and only the one variable has a value.
    /// </summary>
    private static FontLocator Locator(string? env = null, string? fontconfig = null, params string[] existing) =>
        new("VARNHOLT_FONT", name => name == "VARNHOLT_FONT" ? env : null, existing.Contains, () => fontconfig, ["/a/DejaVuSans.ttf", "/b/arial.ttf"]);

    /// <summary>
    /// The second row skips a typical path that is absent; the row of blanks shows that a blank
    /// variable counts as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, new[] { "/a/DejaVuSans.ttf", "/b/arial.ttf" }, "/a/DejaVuSans.ttf")]
    [InlineData(null, null, new[] { "/b/arial.ttf" }, "/b/arial.ttf")]
    [InlineData("/mine.ttf", null, new[] { "/mine.ttf", "/a/DejaVuSans.ttf" }, "/mine.ttf")]
    [InlineData("  ", null, new[] { "/a/DejaVuSans.ttf" }, "/a/DejaVuSans.ttf")]
    [InlineData(null, "/usr/share/fonts/x/Noto.otf", new[] { "/usr/share/fonts/x/Noto.otf" }, "/usr/share/fonts/x/Noto.otf")]
    public void Environment_then_typical_paths_then_fontconfig(string? env, string? fontconfig, string[] existing, string expected)
    {
        Assert.Equal(expected, Locator(env, fontconfig, existing).Locate());
    }

    [Fact]
    public void Setting_wins_over_environment()
    {
        // Both files exist, so only precedence can decide.
        var locator = Locator("/env.ttf", null, "/env.ttf", "/set.ttf");
        locator.Override = "/set.ttf";
        Assert.Equal("/set.ttf", locator.Locate());
    }

    [Fact]
    public void Nothing_found_names_what_was_tried_and_the_variable()
    {
        // The file fontconfig names does exist, so it is its type that rules it out.
        var locator = Locator(fontconfig: "/usr/share/fonts/x/font.pcf.gz", existing: "/usr/share/fonts/x/font.pcf.gz");

        var error = Assert.Throws<FileNotFoundException>(locator.Locate);

        Assert.Contains("Latin and Cyrillic", error.Message);
        Assert.Contains("/a/DejaVuSans.ttf", error.Message);
        Assert.Contains("VARNHOLT_FONT", error.Message);
        Assert.Null(locator.TryLocate());
    }

    [Fact]
    public void A_named_font_that_is_missing_is_an_error_not_a_silent_fallback()
    {
        // A usable typical font is present, yet the search must not go on to it.
        var locator = Locator("/gone.ttf", null, "/a/DejaVuSans.ttf");

        var error = Assert.Throws<FileNotFoundException>(locator.Locate);

        Assert.Contains("/gone.ttf", error.Message);
        Assert.Contains("VARNHOLT_FONT", error.Message);
        Assert.Null(locator.TryLocate());
    }
}
