/*
 * Checks how Slider turns pointer positions and written values into a whole number from 0 to 2,
 * and how that value drives the fill, the handle and ValueChanged. The constructor wires up one
 * slider for each test, and the tests then tap, drag or write to it through UiFixture.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class SliderTests
{
    private readonly UiFixture _ui = new();
    private readonly Slider _slider;
    private readonly Image _fill;
    private readonly RectTransform _handle;
    private readonly List<float> _changes = new();

    public SliderTests()
    {
        // Centred at x = 100 and 400 wide, the track runs from canvas x = -100 to 300. The pointer
        // positions in the tests are measured against these ends.
        var box = _ui.Box("Slider", new Vector2(100f, 0f), new Vector2(400f, 40f));
        box.AddComponent<Image>();
        _slider = box.AddComponent<Slider>();
        _fill = _ui.Box("Fill", Vector2.Zero, new Vector2(400f, 20f), box).AddComponent<Image>();
        _handle = _ui.Box("Handle", Vector2.Zero, new Vector2(40f, 40f), box).GetComponent<RectTransform>()!;
        _slider.Fill = _fill;
        _slider.Handle = _handle;
        _slider.MaxValue = 2f;
        _slider.WholeNumbers = true;
        // Subscribed last, so _changes holds nothing that might be raised during setup.
        _slider.ValueChanged += _changes.Add;
    }

    /// <summary>
    /// The value is the fraction along the track times 2, then rounded: 60 gives 160 / 400 * 2 =
    /// 0.8, so 1, and 290 gives 1.95, so 2. At 0 the result is 0.5, which rounds to the even 0.
    /// -150 lies off the track, so the value stays 0.
    /// </summary>
    [Theory]
    [InlineData(-150f, 0f)]
    [InlineData(60f, 1f)]
    [InlineData(290f, 2f)]
    [InlineData(0f, 0f)]
    public void A_tap_sets_the_whole_value_under_the_pointer(float canvasX, float expected)
    {
        _ui.Tap(new Vector2(canvasX, 0f));

        Assert.Equal(expected, _slider.Value);
    }

    [Fact]
    public void Dragging_while_held_follows_the_pointer_and_moves_fill_and_handle()
    {
        _ui.Press(new Vector2(-90f, 0f));
        Assert.Equal(0f, _slider.Value);

        var end = _ui.Screen(new Vector2(280f, 0f));
        _ui.Host.PointerMove(end.X, end.Y);
        _ui.Host.RunFrame();
        _ui.Host.PointerUp();
        _ui.Host.RunFrame();

        Assert.Equal(2f, _slider.Value);
        // Pressing at -90 gives 0.05, which rounds to the current 0 and raises no event. Only the
        // move to 1.9, rounded to 2, is reported.
        Assert.Equal([2f], _changes);
        Assert.Equal(1f, _fill.FillAmount);
        // The handle's position is measured from the track's centre, so the right end is half of
        // 400.
        Assert.Equal(200f, _handle.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Halves go to the even neighbour (1.5 to 2, 0.5 to 0), values above the maximum stop at it,
    /// and NaN becomes 0 so that it cannot reach the fill amount.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(7f, 2f)]
    [InlineData(float.NaN, 0f)]
    public void Written_values_are_clamped_and_rounded(float written, float expected)
    {
        _slider.Value = written;

        Assert.Equal(expected, _slider.Value);
        Assert.Equal(expected / 2f, _fill.FillAmount);
    }

    [Fact]
    public void A_non_interactable_slider_ignores_the_pointer()
    {
        _slider.Interactable = false;

        _ui.Tap(new Vector2(290f, 0f));

        Assert.Equal(0f, _slider.Value);
        Assert.Empty(_changes);
    }
}
