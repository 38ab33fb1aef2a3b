using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Engine.Input;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;
using PadButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// Keyboard and gamepad presses of the battle, passed to the same handlers as the touch buttons. The arrow
/// keys (and the d-pad, which the host reports as arrow keys) are read by the ship itself.
/// Nothing is passed while a dialog is up or was up in the previous frame, so a key that closed a dialog
/// does not act on the battle too.
/// </summary>
public sealed class BattleKeys : Component
{
    /// <summary>How far the left stick must lean to steer in the buttons mode.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly Color HintColor = new(1f, 1f, 1f, 0.85f);

    private bool _dialogWasVisible;
    private Buttons.Movement _stickMovement = Buttons.Movement.None;

    /// <summary>The panel whose handlers the keys use.</summary>
    public Buttons? Buttons { get; set; }

    /// <summary>The pause button whose handler P, Escape and Start use.</summary>
    public PauseButton? PauseButton { get; set; }

    /// <summary>Puts a small label naming the key of <paramref name="action"/> into the top right corner of <paramref name="button"/>; it follows rebinding.</summary>
    public static Text AddHint(Button button, BattleAction action)
    {
        var text = AddHint(button, KeyBindings.KeyName(KeyBindings.Current[action]));
        text.GameObject.AddComponent<KeyHint>().Action = action;
        return text;
    }

    /// <summary>Puts a small label naming <paramref name="key"/> into the top right corner of <paramref name="button"/>.</summary>
    public static Text AddHint(Button button, string key)
    {
        ArgumentNullException.ThrowIfNull(button);
        var node = BattleObjects.Node(button.Runtime, "KeyHint", button.Transform, new Vector2(44f, 22f));
        var rect = node.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-2f, -2f);
        var text = node.AddComponent<Text>();
        text.Value = key;
        text.FontSize = 16f;
        text.Color = HintColor;
        text.Alignment = TextAlignment.UpperRight;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    protected override void Update()
    {
        var buttons = Buttons;
        if (buttons == null)
            return;
        var input = Runtime.Input;
        if (Dialogs.IsAnyVisible || _dialogWasVisible)
        {
            ReleaseStick(buttons);
            return;
        }

        var keys = KeyBindings.Current;
        if (input.WasKeyPressed(keys[BattleAction.Pause]) || input.WasKeyPressed(Keys.Escape) || input.WasPadButtonPressed(PadButtons.Start))
        {
            ReleaseStick(buttons);
            PauseButton?.OnClick();
            return;
        }

        if (Pressed(input, keys, BattleAction.BombLeft))
            buttons.OnBombButtonClick((int)Level.Buttons.Movement.Left);
        if (Pressed(input, keys, BattleAction.BombRight))
            buttons.OnBombButtonClick((int)Level.Buttons.Movement.Right);
        if (Pressed(input, keys, BattleAction.Shield))
            buttons.OnShieldButtonClick();
        if (Pressed(input, keys, BattleAction.MegaBomb))
            buttons.OnMegaBombButtonClick();
        if (Pressed(input, keys, BattleAction.Weapon1))
            buttons.OnFreezeButtonClick();
        if (Pressed(input, keys, BattleAction.Weapon2))
            buttons.OnImpulseBombButtonClick();
        if (Pressed(input, keys, BattleAction.Weapon3))
            buttons.OnShipBoostButtonClick();
        if (Pressed(input, keys, BattleAction.Weapon4))
            buttons.OnTimeWarpButtonClick();

        // In the tilt mode the panel already steers by the stick (it stands for the device's tilt).
        if (buttons.ControlMode == ControlMode.Buttons)
            SteerByStick(buttons, input.Stick.X);
    }

    protected override void LateUpdate() => _dialogWasVisible = Dialogs.IsAnyVisible;

    protected override void OnDisable()
    {
        if (Buttons != null)
            ReleaseStick(Buttons);
    }

    /// <summary>
    /// The action's key or its gamepad button; a weapon on a number key also answers the number pad's same digit
    /// while no other action uses that.
    /// </summary>
    private static bool Pressed(InputState input, KeyBindings keys, BattleAction action)
    {
        var key = keys[action];
        if (input.WasKeyPressed(key))
            return true;
        if (KeyBindings.PadButton(action) is { } pad && input.WasPadButtonPressed(pad))
            return true;
        if (key is >= Keys.D0 and <= Keys.D9)
        {
            var numPad = Keys.NumPad0 + (key - Keys.D0);
            return input.WasKeyPressed(numPad) && keys.ActionOf(numPad) == null;
        }

        return false;
    }

    private void SteerByStick(Buttons buttons, float x)
    {
        var wanted = x > StickThreshold ? Level.Buttons.Movement.Right
            : x < -StickThreshold ? Level.Buttons.Movement.Left
            : Level.Buttons.Movement.None;
        if (wanted == _stickMovement)
            return;
        ReleaseStick(buttons);
        if (wanted != Level.Buttons.Movement.None)
            buttons.OnMovementButtonDown((int)wanted);
        _stickMovement = wanted;
    }

    private void ReleaseStick(Buttons buttons)
    {
        if (_stickMovement == Level.Buttons.Movement.None)
            return;
        buttons.OnMovementButtonUp((int)_stickMovement);
        _stickMovement = Level.Buttons.Movement.None;
    }
}

/// <summary>Keeps a key hint naming the key its action is bound to.</summary>
public sealed class KeyHint : Component
{
    private Keys _shown = Keys.None;

    public BattleAction Action { get; set; }

    protected override void Update()
    {
        var key = KeyBindings.Current[Action];
        if (key == _shown)
            return;
        _shown = key;
        var text = GetComponent<Text>();
        if (text != null)
            text.Value = KeyBindings.KeyName(key);
    }
}
