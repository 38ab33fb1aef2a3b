/*
 * Keeps an on/off state for a button and paints it onto the parts the button has. A click and an
 * assignment from the owner both go through the Pressed setter, which repaints and then raises
 * Changed. Image, shadow and icon are looked up once in the constructor, and a missing one is left
 * out of the painting.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI.Controllers;

/// <summary>
/// Turns a button into an on/off button: its image colour, its shadow distance and the colour of its
/// "imgIcon" child show the state. An automatic toggle flips on every click; any other only switches on,
/// and its owner switches it off.
/// </summary>
public sealed class ToggleButtonController
{
    public const string IconName = "imgIcon";

    private readonly Color _color;
    private readonly Color _pressedColor;
    private readonly Color _iconColor;
    private readonly Color _iconPressedColor;
    private readonly Vector2 _shadow;
    private readonly Vector2 _pressedShadow;
    private readonly bool _automatic;
    private readonly Image? _btnImage;
    private readonly Image? _btnIconImage;
    private readonly Shadow? _btnShadow;
    private bool _pressed;

    public ToggleButtonController(Button button, Color color, Color pressedColor, Color iconColor, Color iconPressedColor,
        Vector2 shadow, Vector2 pressedShadow, bool automatic)
    {
        ArgumentNullException.ThrowIfNull(button);
        _color = color;
        _pressedColor = pressedColor;
        _iconColor = iconColor;
        _iconPressedColor = iconPressedColor;
        _shadow = shadow;
        _pressedShadow = pressedShadow;
        _automatic = automatic;
        _btnImage = button.GetComponent<Image>();
        _btnShadow = button.GetComponent<Shadow>();
        // Looks only at direct children and stops at the first one with the name, even if it
        // carries no Image.
        foreach (var child in button.Transform.Children)
        {
            if (child.GameObject.Name == IconName)
            {
                _btnIconImage = child.GameObject.GetComponent<Image>();
                break;
            }
        }

        button.Clicked += OnClick;
        // Paints the off state at once, without raising Changed.
        Refresh();
    }

    /// <summary>
    /// Raised for changes made by code as well as by clicks, with the new state.
    /// </summary>
    public event Action<bool>? Changed;

    public bool Pressed
    {
        get => _pressed;
        set
        {
            // Ends a handler's assignment of the same state here, so Changed is not raised again
            // for it.
            if (_pressed == value)
                return;
            _pressed = value;
            // State and look are updated before the event, so a handler already sees both in their
            // new form.
            Refresh();
            Changed?.Invoke(value);
        }
    }

    private void OnClick()
    {
        // Sounds even when the click changes nothing, as on a non-automatic button that is already
        // on.
        UISounds.Play(Sound.ButtonClick);
        if (_automatic)
            Pressed = !Pressed;
        else if (!Pressed)
            Pressed = true;
    }

    private void Refresh()
    {
        if (_btnImage != null)
            _btnImage.Color = _pressed ? _pressedColor : _color;
        if (_btnShadow != null)
            _btnShadow.EffectDistance = _pressed ? _pressedShadow : _shadow;
        if (_btnIconImage != null)
            _btnIconImage.Color = _pressed ? _iconPressedColor : _iconColor;
    }
}
