/*
 * Checks how a BarController turns a value and a maximum into fill width, fill colour and label
 * text. The constructor builds a 200-unit fill and a label under one root and wires both into the
 * controller, and xUnit repeats this for every test case, so nothing carries over. Tests adjust
 * the controller's settings first and then call Set, because the assertions read what that call
 * drew.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Tests.UI;

public class BarControllerTests
{
    private static readonly Color Empty = new(255, 0, 0);
    private static readonly Color Full = new(0, 255, 0);
    private static readonly Color Ready = new(0, 0, 255);

    private readonly UiHost _ui = new();
    private readonly BarController _bar;

    public BarControllerTests()
    {
        var root = _ui.Box("bar", new Vector2(100f, 50f), new Vector2(200f, 20f));
        _bar = root.AddComponent<BarController>();
        _bar.Bar = _ui.Box("fill", new Vector2(10f, 0f), new Vector2(200f, 20f), root).AddComponent<Image>();
        _bar.Text = _ui.Box("label", Vector2.Zero, new Vector2(200f, 20f), root).AddComponent<Text>();
        _bar.ColorEmpty = Empty;
        _bar.ColorFull = Full;
        _bar.ColorReady = Ready;
    }

    private RectTransform Fill => _bar.Bar!.RectTransform;

    /// <summary>
    /// Derived from the centre position, so it holds for a centred pivot: at the start 10 - 200 / 2
    /// = -90.
    /// </summary>
    private float LeftEdge => Fill.AnchoredPosition.X - Fill.Rect.Width / 2f;

    /// <summary>
    /// The value is clamped to 0..max before drawing: 150 of 100 fills all 200 units and prints
    /// 100.0. A maximum of 0 gives an empty bar rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0f, "0.0")]
    [InlineData(-3, 10, 0f, "0.0")]
    [InlineData(5, 10, 100f, "5.0")]
    [InlineData(150, 100, 200f, "100.0")]
    public void Width_and_text_follow_the_clamped_value(int value, int max, float width, string text)
    {
        _bar.Set(value, max);

        Assert.Equal(width, Fill.Rect.Width, 3);
        Assert.Equal(20f, Fill.Rect.Height);
        Assert.Equal(text, _bar.Text!.Value);
    }

    [Fact]
    public void Shrinking_keeps_the_left_edge()
    {
        var left = LeftEdge;

        // A quarter of 200 is 50 units, so the centre has to move from 10 to -65 for the left edge
        // to stay at -90.
        _bar.Set(25, 100);

        Assert.Equal(50f, Fill.Rect.Width, 3);
        Assert.Equal(left, LeftEdge, 3);
    }

    [Theory]
    [InlineData(BarColorMode.EmptyToFull, 150)]
    [InlineData(BarColorMode.EmptyToFullToReady, 150)]
    [InlineData(BarColorMode.EmptyToFullToReady, 50)]
    public void Colour_blends_and_a_full_ready_bar_takes_the_ready_colour(BarColorMode mode, int value)
    {
        _bar.ColorMode = mode;

        _bar.Set(value, 100);

        // At 150 of 100 the modes differ, Ready against Full; at 50 of 100 the colour is halfway
        // between Empty and Full.
        var expected = mode == BarColorMode.EmptyToFullToReady && value >= 100 ? Ready
            : value >= 100 ? Full : new Color(Vector4.Lerp(Empty.ToVector4(), Full.ToVector4(), 0.5f));
        Assert.Equal(expected, _bar.Bar!.Color);
    }

    [Fact]
    public void Repeating_the_shown_integer_value_draws_once_but_a_float_value_always_redraws()
    {
        _bar.Set(7, 10);
        // The marker text survives only if the next call skips drawing.
        _bar.Text!.Value = "untouched";

        _bar.Set(7, 10);
        Assert.Equal("untouched", _bar.Text.Value);

        _bar.Set(7f, 10);
        Assert.Equal("7.0", _bar.Text.Value);
    }

    [Fact]
    public void A_new_maximum_redraws_the_same_value()
    {
        _bar.Set(5, 10);

        // Were the maximum left out of the repeat check, the width would stay at 100 instead of
        // 50.
        _bar.Set(5, 20);

        Assert.Equal(50f, Fill.Rect.Width, 3);
    }

    [Theory]
    [InlineData(BarTextFormat.Value, BarTextType.Integer, BarTextType.Integer, "3")]
    [InlineData(BarTextFormat.Value, BarTextType.Decimal, BarTextType.Integer, "3.5")]
    [InlineData(BarTextFormat.ValueAndMaxValue, BarTextType.Decimal, BarTextType.Integer, "3.5 / 10")]
    [InlineData(BarTextFormat.ValueAndMaxValue, BarTextType.Integer, BarTextType.Decimal, "3 / 10.0")]
    [InlineData(BarTextFormat.None, BarTextType.Decimal, BarTextType.Integer, "before")]
    public void Text_formats(BarTextFormat format, BarTextType valueType, BarTextType maxType, string expected)
    {
        _bar.TextFormat = format;
        _bar.ValueTextType = valueType;
        _bar.MaxValueTextType = maxType;
        _bar.Text!.Value = "before";

        // 3.4 shows as 3 and 3.46 rounds to 3.5; format None must leave the label alone.
        _bar.Set(valueType == BarTextType.Integer ? 3.4f : 3.46f, 10);

        Assert.Equal(expected, _bar.Text.Value);
    }

    [Fact]
    public void Unknown_modes_are_out_of_range_errors_naming_the_setting()
    {
        _bar.ColorMode = (BarColorMode)7;
        Assert.Equal("ColorMode", Assert.Throws<ArgumentOutOfRangeException>(() => _bar.Set(1, 2)).ParamName);

        // A valid colour mode is restored so that its error cannot hide the one for the text
        // format.
        _bar.ColorMode = BarColorMode.EmptyToFull;
        _bar.TextFormat = (BarTextFormat)7;
        Assert.Equal("TextFormat", Assert.Throws<ArgumentOutOfRangeException>(() => _bar.Set(1f, 2)).ParamName);
    }
}
