using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Varnholt.Engine.Input;

namespace Varnholt.Desktop;

/// <summary>
/// Reads mouse, keyboard, the first gamepad and touches into the loop's snapshot, mapping window
/// pixels through the letterbox into the engine's screen pixels. The gamepad's d-pad stands for
/// the arrow keys and its Back button for Escape; face buttons, Start and the triggers (held past
/// MonoGame's threshold) are passed as they are.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly Buttons[] PadButtons = [Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.Start, Buttons.LeftTrigger, Buttons.RightTrigger,
        Buttons.DPadLeft, Buttons.DPadRight];

    private readonly List<char> _typed = new();
    private readonly KeyLatch _keys = new();
    private int _lastWheel;
    private bool _wheelRead;

    public DesktopInput(GameWindow window)
    {
        window.TextInput += (_, e) => _typed.Add(e.Character);
        window.KeyDown += (_, e) => _keys.Press(e.Key);
        ClickLatch.Install();
    }

    public void Read(InputSnapshot snapshot, Letterbox letterbox, Point windowSize, bool focused)
    {
        var mouse = Mouse.GetState();
        var pointer = new Vector2(mouse.X, mouse.Y);
        snapshot.PointerPosition = letterbox.ToScreen(pointer);
        snapshot.PointerPresent = focused && pointer.X >= 0 && pointer.Y >= 0 && pointer.X < windowSize.X && pointer.Y < windowSize.Y;
        var pressedBetweenFrames = ClickLatch.TakePress();
        snapshot.PointerDown = focused && PointerDown(mouse.LeftButton == ButtonState.Pressed, pressedBetweenFrames, snapshot.PointerDown);
        if (_wheelRead)
            snapshot.WheelDelta += (mouse.ScrollWheelValue - _lastWheel) / 120;
        _lastWheel = mouse.ScrollWheelValue;
        _wheelRead = true;

        snapshot.KeysDown.Clear();
        if (focused)
            snapshot.KeysDown.UnionWith(Keyboard.GetState().GetPressedKeys());
        else
            _keys.Clear();
        _keys.Apply(snapshot.KeysDown);

        ReadGamePad(snapshot, focused);
        ReadTouches(snapshot, letterbox, windowSize);

        snapshot.TypedCharacters.AddRange(_typed);
        _typed.Clear();
    }

    /// <summary>
    /// The button as this frame reports it: held, or pressed and already released since the last
    /// frame while it was up then, so a click shorter than a frame still gives a down and an up.
    /// </summary>
    internal static bool PointerDown(bool held, bool pressedBetweenFrames, bool wasDown) =>
        held || (pressedBetweenFrames && !wasDown);

    private static void ReadGamePad(InputSnapshot snapshot, bool focused)
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        snapshot.PadButtonsDown.Clear();
        if (!pad.IsConnected || !focused)
        {
            snapshot.Stick = Vector2.Zero;
            return;
        }

        snapshot.Stick = pad.ThumbSticks.Left;
        if (pad.DPad.Left == ButtonState.Pressed)
            snapshot.KeysDown.Add(Keys.Left);
        if (pad.DPad.Right == ButtonState.Pressed)
            snapshot.KeysDown.Add(Keys.Right);
        if (pad.Buttons.Back == ButtonState.Pressed)
            snapshot.KeysDown.Add(Keys.Escape);
        foreach (var button in PadButtons)
        {
            if (pad.IsButtonDown(button))
                snapshot.PadButtonsDown.Add(button);
        }
    }

    private static void ReadTouches(InputSnapshot snapshot, Letterbox letterbox, Point windowSize)
    {
        snapshot.Fingers.Clear();
        TouchPanel.DisplayWidth = windowSize.X;
        TouchPanel.DisplayHeight = windowSize.Y;
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                snapshot.Fingers.Add((touch.Id, letterbox.ToScreen(touch.Position)));
        }
    }
}
