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

        if (input.WasKeyPressed(Keys.P) || input.WasKeyPressed(Keys.Escape) || input.WasPadButtonPressed(PadButtons.Start))
        {
            ReleaseStick(buttons);
            PauseButton?.OnClick();
            return;
        }

        if (input.WasKeyPressed(Keys.Z) || input.WasPadButtonPressed(PadButtons.A))
            buttons.OnBombButtonClick((int)Level.Buttons.Movement.Left);
        if (input.WasKeyPressed(Keys.X) || input.WasPadButtonPressed(PadButtons.B))
            buttons.OnBombButtonClick((int)Level.Buttons.Movement.Right);
        if (input.WasKeyPressed(Keys.S) || input.WasPadButtonPressed(PadButtons.X))
            buttons.OnShieldButtonClick();
        if (input.WasKeyPressed(Keys.Space) || input.WasPadButtonPressed(PadButtons.Y))
            buttons.OnMegaBombButtonClick();
        if (Pressed(input, Keys.D1, Keys.NumPad1))
            buttons.OnFreezeButtonClick();
        if (Pressed(input, Keys.D2, Keys.NumPad2))
            buttons.OnImpulseBombButtonClick();
        if (Pressed(input, Keys.D3, Keys.NumPad3))
            buttons.OnShipBoostButtonClick();
        if (Pressed(input, Keys.D4, Keys.NumPad4))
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

    private static bool Pressed(InputState input, Keys key, Keys other) => input.WasKeyPressed(key) || input.WasKeyPressed(other);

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
