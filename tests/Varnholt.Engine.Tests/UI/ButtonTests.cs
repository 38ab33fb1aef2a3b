/*
 * Sends pointer input to one Button through UiFixture and checks the events it raises, the state
 * it reports and the tint it gives its image. The constructor builds the button and writes its
 * events into one list, so a test compares their order as well as their presence. Points are in
 * canvas units, with the origin at the canvas centre and y pointing up.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class ButtonTests
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _events = new();
    private readonly Button _button;
    private readonly Image _image;

    public ButtonTests()
    {
        (_button, _image) = _ui.Button("button", new Vector2(100f, 100f), new Vector2(100f, 50f));
        _button.PointerDown += () => _events.Add("down");
        _button.PointerUp += () => _events.Add("up");
        _button.Clicked += () => _events.Add("click");
    }

    /// <summary>
    /// The button is 100 by 50 around (100, 100), so it spans x 50 to 150 and y 75 to 125. (60, 80)
    /// is near a corner but inside, while x 160 and y 130 lie just outside.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, new[] { "down", "up", "click" })]
    [InlineData(60f, 80f, new[] { "down", "up", "click" })]
    [InlineData(160f, 100f, new string[0])]
    [InlineData(100f, 130f, new string[0])]
    [InlineData(-100f, -100f, new string[0])]
    public void Tap_clicks_only_inside(float x, float y, string[] expected)
    {
        _ui.Tap(new Vector2(x, y));

        Assert.Equal(expected, _events);
    }

    [Fact]
    public void Press_dragged_out_and_released_gives_no_click()
    {
        _ui.Press(new Vector2(100f, 100f));
        _ui.MoveTo(new Vector2(300f, 100f));
        _ui.Release();

        // The button that took the press also gets the release, wherever the pointer is by then; a
        // click needs the pointer to be over it at that moment.
        Assert.Equal(new[] { "down", "up" }, _events);
    }

    [Fact]
    public void Press_dragged_out_and_back_in_clicks()
    {
        _ui.Press(new Vector2(100f, 100f));
        _ui.MoveTo(new Vector2(300f, 100f));
        // Only the place of the release counts, so leaving the button on the way does not cancel
        // the click.
        _ui.MoveTo(new Vector2(110f, 90f));
        _ui.Release();

        Assert.Equal(new[] { "down", "up", "click" }, _events);
    }

    [Fact]
    public void Press_begun_elsewhere_and_released_over_the_button_gives_nothing()
    {
        _ui.Press(new Vector2(300f, 100f));
        _ui.MoveTo(new Vector2(100f, 100f));
        _ui.Release();

        Assert.Empty(_events);
    }

    [Fact]
    public void Non_interactable_button_takes_no_press_and_shows_disabled()
    {
        _button.Interactable = false;

        _ui.Tap(new Vector2(100f, 100f));

        Assert.Empty(_events);
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);
        Assert.Equal(_button.DisabledColor, _image.Tint);
    }

    [Fact]
    public void Press_taken_before_disabling_is_still_released()
    {
        _ui.Press(new Vector2(100f, 100f));
        // Disabling in mid-press drops the click but not the "up", so a listener that reacted to
        // "down" is not left hanging.
        _button.Interactable = false;
        _ui.Release();

        Assert.Equal(new[] { "down", "up" }, _events);
    }

    [Fact]
    public void Tint_follows_hover_press_and_drag_out()
    {
        // A colour other than white makes the image's own colour distinguishable from the tint
        // laid over it.
        _image.Color = new Color(100, 200, 50);
        _ui.MoveTo(new Vector2(100f, 100f));
        Assert.Equal(SelectionState.Highlighted, _button.CurrentState);
        Assert.Equal(_button.HighlightedColor, _image.Tint);

        _ui.Press(new Vector2(100f, 100f));
        Assert.Equal(SelectionState.Pressed, _button.CurrentState);
        Assert.Equal(_button.PressedColor, _image.Tint);
        // The drawn colour is the image's colour times the tint, channel by channel on a scale of
        // 0 to 1.
        Assert.Equal(new Color(new Color(100, 200, 50).ToVector4() * _button.PressedColor.ToVector4()), _image.DrawColor);

        // The pointer is still held down here, but outside the button, so it looks normal until
        // the pointer returns.
        _ui.MoveTo(new Vector2(300f, 100f));
        Assert.Equal(SelectionState.Normal, _button.CurrentState);
        Assert.Equal(_button.NormalColor, _image.Tint);

        _ui.MoveTo(new Vector2(100f, 100f));
        _ui.Release();
        Assert.Equal(SelectionState.Highlighted, _button.CurrentState);
        // Tinting goes through Tint alone; the image's own Color must come out of the whole
        // sequence unchanged.
        Assert.Equal(new Color(100, 200, 50), _image.Color);
    }

    [Fact]
    public void Without_a_mouse_hover_does_not_highlight()
    {
        _ui.Host.Loop.Input.PointerPresent = false;
        _ui.Host.Loop.Input.Fingers.Add((7, _ui.Screen(new Vector2(300f, 100f))));
        _ui.Host.RunFrame();
        // The finger keeps its number 7, so this is a slide onto the button and not a new touch.
        // With no pointer present it must neither highlight nor press.
        _ui.Host.Loop.Input.Fingers[0] = (7, _ui.Screen(new Vector2(100f, 100f)));
        _ui.Host.RunFrame();

        Assert.Equal(SelectionState.Normal, _button.CurrentState);
        Assert.Empty(_events);
    }

    [Fact]
    public void Hit_on_a_child_graphic_reaches_the_button()
    {
        // The icon covers 90 to 110 on both axes, so the tap at (105, 105) lands on the child and
        // has to be passed up to the button.
        var icon = _ui.Box("icon", Vector2.Zero, new Vector2(20f, 20f), _button.GameObject).AddComponent<Image>();
        var label = _ui.Box("label", Vector2.Zero, new Vector2(400f, 400f), _button.GameObject).AddComponent<Text>();
        label.Value = "Ok";

        _ui.Tap(new Vector2(105f, 105f));
        Assert.Equal(new[] { "down", "up", "click" }, _events);
        Assert.True(icon.RaycastTarget);

        // The label is no raycast target by default, so it does not widen the button.
        _events.Clear();
        // The label reaches from y -100 to 300, so this point lies within it but well above the
        // button's top edge at 125.
        _ui.Tap(new Vector2(100f, 250f));
        Assert.Empty(_events);
    }
}
