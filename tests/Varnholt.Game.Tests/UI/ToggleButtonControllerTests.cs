/*
 * Checks a toggle built around a Button: its pressed state, its look, its change event and its
 * click sound. The constructor assembles a button with image, shadow and icon, and Create wraps it
 * in a controller whose changes are recorded. Taps go through the canvas as real input, while
 * writes to Pressed play the part of the owning code. Both routes are judged by the same look and
 * the same list of changes.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Tests.UI;

public sealed class ToggleButtonControllerTests
{
    private static readonly Color Off = new(195, 195, 195);
    private static readonly Color On = Color.White;
    private static readonly Color IconOff = new(10, 10, 10);
    private static readonly Color IconOn = new(20, 20, 20);
    private static readonly Vector2 ShadowOff = new(4f, -4f);
    private static readonly Vector2 ShadowOn = new(2f, -2f);

    private readonly UiHost _ui = new();
    private readonly Button _button;
    private readonly Image _image;
    private readonly Shadow _shadow;
    private readonly Image _icon;
    private readonly List<Sound> _sounds = new();
    private readonly List<bool> _changes = new();

    public ToggleButtonControllerTests()
    {
        var box = _ui.Box("ButtonMusic", Vector2.Zero, new Vector2(100f, 100f));
        _image = box.AddComponent<Image>();
        _shadow = box.AddComponent<Shadow>();
        _button = box.AddComponent<Button>();
        // The controller receives just the button, so the icon is placed below it under the name
        // the controller publishes.
        _icon = _ui.Box(ToggleButtonController.IconName, Vector2.Zero, new Vector2(50f, 50f), box).AddComponent<Image>();
        // The icon covers the middle of the button, where the tests tap; it must not take the hit
        // itself.
        _icon.RaycastTarget = false;
        // The player is static, so it is pointed at this instance's list before a test taps
        // anything.
        UISounds.Player = _sounds.Add;
    }

    private ToggleButtonController Create(bool automatic)
    {
        var toggle = new ToggleButtonController(_button, Off, On, IconOff, IconOn, ShadowOff, ShadowOn, automatic);
        // Subscribed after construction, so the list holds later changes and not the initial
        // state.
        toggle.Changed += _changes.Add;
        return toggle;
    }

    private (Color Image, Vector2 Shadow, Color Icon) Look => (_image.Color, _shadow.EffectDistance, _icon.Color);

    [Fact]
    public void Starts_with_the_off_look()
    {
        var toggle = Create(automatic: true);

        Assert.False(toggle.Pressed);
        Assert.Equal((Off, ShadowOff, IconOff), Look);
    }

    [Fact]
    public void Automatic_toggle_flips_on_each_click_with_a_click_sound()
    {
        var toggle = Create(automatic: true);

        _ui.Tap(Vector2.Zero);
        Assert.True(toggle.Pressed);
        Assert.Equal((On, ShadowOn, IconOn), Look);

        _ui.Tap(Vector2.Zero);
        Assert.False(toggle.Pressed);
        Assert.Equal((Off, ShadowOff, IconOff), Look);

        Assert.Equal(new[] { true, false }, _changes);
        Assert.Equal(new[] { Sound.ButtonClick, Sound.ButtonClick }, _sounds);
    }

    [Fact]
    public void Non_automatic_toggle_only_switches_on_and_its_owner_releases_it()
    {
        var toggle = Create(automatic: false);

        _ui.Tap(Vector2.Zero);
        // The second tap still plays a sound but changes nothing: two sounds, one change.
        _ui.Tap(Vector2.Zero);
        Assert.True(toggle.Pressed);
        Assert.Equal(new[] { true }, _changes);
        Assert.Equal(2, _sounds.Count);

        // Release by the owner restores the off look and raises Changed, just as a click on an
        // automatic toggle does.
        toggle.Pressed = false;
        Assert.Equal((Off, ShadowOff, IconOff), Look);
        Assert.Equal(new[] { true, false }, _changes);
    }

    [Fact]
    public void Writing_the_same_state_raises_nothing()
    {
        var toggle = Create(automatic: true);
        toggle.Pressed = true;

        // The first write recorded true; a repeat must not add a second entry.
        toggle.Pressed = true;

        Assert.Equal(new[] { true }, _changes);
    }

    [Fact]
    public void A_button_without_shadow_or_icon_still_toggles_its_image()
    {
        var bare = _ui.Box("ButtonRandom", new Vector2(300f, 0f), new Vector2(100f, 100f));
        var image = bare.AddComponent<Image>();
        // Built directly because Create is tied to the fully equipped button.
        var toggle = new ToggleButtonController(bare.AddComponent<Button>(), Off, On, IconOff, IconOn, ShadowOff, ShadowOn, true);

        toggle.Pressed = true;

        Assert.Equal(On, image.Color);
    }
}
