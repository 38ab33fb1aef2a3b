/*
 * Checks how Text breaks its value into lines, places them in its rect and picks a font size. Line
 * breaking and best fit are read directly from GetLines, which measures with the fixture's draw
 * context, while placement, truncation and colour are read from the texts recorded after a frame.
 * The expected numbers rest on that context's simple metrics: a glyph is half the font size wide
 * and a line is as high as the font size.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class TextTests
{
    private readonly UiFixture _ui = new();

    // Font size 20: every glyph is 10 units wide, a line 20 high; the rect is 100 wide (ten glyphs).
    private Text MakeText(string value, Vector2? size = null)
    {
        var text = _ui.Box("text", Vector2.Zero, size ?? new Vector2(100f, 200f)).AddComponent<Text>();
        text.FontSize = 20f;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Ten glyphs fit on a line. An exact fit such as "tenletters" stays whole, a longer word is
    /// cut every ten glyphs, and the space at a break belongs to neither line. A blank line is
    /// kept, and an empty value still yields one empty line.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox jumps", new[] { "the quick", "brown fox", "jumps" })]
    [InlineData("abcdefghijklmnopqrstuvwxy", new[] { "abcdefghij", "klmnopqrst", "uvwxy" })]
    [InlineData("one\n\ntwo", new[] { "one", "", "two" })]
    [InlineData("tenletters fit", new[] { "tenletters", "fit" })]
    [InlineData("Привет добрый мир", new[] { "Привет", "добрый мир" })]
    [InlineData("", new[] { "" })]
    public void Wraps_to_the_rect_width(string value, string[] lines)
    {
        var text = MakeText(value);

        Assert.Equal(lines, text.GetLines(_ui.Draw));
    }

    [Fact]
    public void Overflow_mode_breaks_only_at_line_breaks_and_follows_width_changes()
    {
        var text = MakeText("the quick brown fox");
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "the quick brown fox" }, text.GetLines(_ui.Draw));

        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // "the quick brown" is 15 glyphs, exactly 150 wide. GetLines has to measure again after
        // the mode and the width change, not return its earlier lines.
        text.RectTransform.SizeDelta = new Vector2(150f, 200f);
        Assert.Equal(new[] { "the quick brown", "fox" }, text.GetLines(_ui.Draw));
    }

    // Rect 200 x 100 centred on the canvas centre (world 640, 360); "abcd" is 40 x 20.
    [Theory]
    [InlineData(TextAlignment.UpperLeft, -100f, 30f)]
    [InlineData(TextAlignment.UpperCenter, -20f, 30f)]
    [InlineData(TextAlignment.UpperRight, 60f, 30f)]
    [InlineData(TextAlignment.MiddleLeft, -100f, -10f)]
    [InlineData(TextAlignment.MiddleCenter, -20f, -10f)]
    [InlineData(TextAlignment.LowerRight, 60f, -50f)]
    [InlineData(TextAlignment.LowerCenter, -20f, -50f)]
    public void Alignment_places_the_line_in_the_rect(TextAlignment alignment, float left, float bottom)
    {
        var text = MakeText("abcd", new Vector2(200f, 100f));
        text.Alignment = alignment;

        _ui.Host.RunFrame();

        var drawn = Assert.Single(_ui.Draw.Texts);
        Assert.Equal("abcd", drawn.Text);
        // WorldMin is the lower left corner of the line. For UpperRight that is 100 - 40 = 60
        // across and 50 - 20 = 30 up from the centre.
        Assert.Equal(new Vector2(640f + left, 360f + bottom), drawn.WorldMin);
    }

    [Fact]
    public void Line_spacing_spreads_a_centred_block_and_lines_align_each_on_its_own()
    {
        // At 10 units a glyph the nine glyphs need 90, more than the 70 available, so the text
        // breaks at the space.
        var text = MakeText("abcdef gh", new Vector2(70f, 100f));
        text.Alignment = TextAlignment.MiddleRight;
        text.LineSpacing = 1.5f;

        _ui.Host.RunFrame();

        // Two lines: block 20 + 30 = 50 high, its top 25 above the centre.
        var lines = _ui.Draw.Texts.ToList();
        Assert.Equal(new[] { "abcdef", "gh" }, lines.Select(l => l.Text));
        // Both lines end at the right edge, 35 from the centre, and start 60 and 20 before it. The
        // first covers 25 down to 5. The second starts 30 lower, 20 times the spacing of 1.5, so
        // its bottom is at -25.
        Assert.Equal(new Vector2(640f + 35f - 60f, 360f + 5f), lines[0].WorldMin);
        Assert.Equal(new Vector2(640f + 35f - 20f, 360f - 25f), lines[1].WorldMin);
    }

    [Fact]
    public void Truncate_drops_lines_below_the_rect()
    {
        // Two glyphs fit across, so each word takes a line. Two lines need 40 of the 50 units of
        // height, and a third would need 60.
        var text = MakeText("aa bb cc dd", new Vector2(20f, 50f));
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        _ui.Host.RunFrame();
        Assert.Equal(new[] { "aa", "bb" }, _ui.Draw.Texts.Select(t => t.Text));

        // Without this the first frame's lines would still be among the recorded texts.
        _ui.Draw.Calls.Clear();
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        _ui.Host.RunFrame();
        Assert.Equal(new[] { "aa", "bb", "cc", "dd" }, _ui.Draw.Texts.Select(t => t.Text));
    }

    [Fact]
    public void Text_draws_in_its_colour_and_scales_with_the_canvas()
    {
        // 1920x1080 is 1.5 times the default canvas size, so both the position and the 20 x 20
        // text grow by that factor, the text to 30 x 30.
        var ui = new UiFixture(1920, 1080);
        var text = ui.Box("t", Vector2.Zero, new Vector2(200f, 100f)).AddComponent<Text>();
        text.FontSize = 20f;
        text.Value = "ab";
        text.Color = Color.Yellow;

        ui.Host.RunFrame();

        var drawn = Assert.Single(ui.Draw.Texts);
        Assert.Equal(Color.Yellow, drawn.Color);
        // Top-left of the rect: canvas (-100, 50) at scale 1.5 around the screen centre (960, 540).
        Assert.Equal(new Vector2(960f - 150f, 540f + 75f - 30f), drawn.WorldMin);
        Assert.Equal(new Vector2(960f - 150f + 30f, 540f + 75f), drawn.WorldMax);
    }

    // At size 20 a glyph is 10 wide and a line 20 high; the rect is 100 x 40.
    [Theory]
    [InlineData("Save", 20f, new[] { "Save" })]
    [InlineData("confidentiality", 13f, new[] { "confidentiality" })]
    [InlineData("one two three four", 20f, new[] { "one two", "three four" })]
    [InlineData("one two three four five", 15f, new[] { "one two three", "four five" })]
    public void Best_fit_shrinks_until_no_word_breaks_and_the_lines_fit(string value, float expectedSize, string[] lines)
    {
        // The search settles on whole sizes. Fifteen glyphs at 13 are 97.5 wide, while 14 would
        // need 105. The five words wrap to three lines at 16, 48 high, but at 15 "one two three"
        // is 97.5 wide and two lines take 30.
        var text = MakeText(value, new Vector2(100f, 40f));
        text.BestFit = true;

        Assert.Equal(lines, text.GetLines(_ui.Draw));
        Assert.Equal(expectedSize, text.DrawnFontSize);

        text.BestFit = false;
        // DrawnFontSize comes from the latest line layout, so the lines are asked for again before
        // it is read.
        text.GetLines(_ui.Draw);
        Assert.Equal(20f, text.DrawnFontSize);
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_size()
    {
        // Twenty-one glyphs would have to shrink to 9 to fit in 100 units, so the lower limit of
        // 15 decides.
        var text = MakeText("incomprehensibilities", new Vector2(100f, 40f));
        text.BestFit = true;
        text.MinFontSize = 15f;

        text.GetLines(_ui.Draw);

        Assert.Equal(15f, text.DrawnFontSize);
    }
}
