using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Varnholt.Engine.Input;

/// <summary>
/// Input as the game sees it in one frame: touches (the mouse's left button is touch 0 unless real
/// fingers are down), keys with pressed and released edges, the stick standing in for device tilt.
/// Positions are screen pixels; a host maps window pixels to these through its letterbox transform.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot _current = new();
    private readonly InputSnapshot _previous = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _lastFingers = new();
    private readonly List<int> _seen = new();

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Vector2 PointerPosition => _current.PointerPosition;

    public bool PointerPresent => _current.PointerPresent;

    public bool PointerHeld => _current.PointerDown;

    public bool PointerPressed => _current.PointerDown && !_previous.PointerDown;

    public bool PointerReleased => !_current.PointerDown && _previous.PointerDown;

    public int WheelDelta => _current.WheelDelta;

    public IReadOnlyList<char> TypedCharacters => _current.TypedCharacters;

    /// <summary>Acceleration-like tilt from the stick: x follows the stick, z is -1 at rest.</summary>
    public Vector3 Acceleration => new(_current.Stick.X, _current.Stick.Y, -1f);

    public Vector2 Stick => _current.Stick;

    public bool IsKeyDown(Keys key) => _current.KeysDown.Contains(key);

    /// <summary>Some key is held this frame.</summary>
    public bool AnyKeyDown => _current.KeysDown.Count > 0;

    /// <summary>Some gamepad button is held this frame.</summary>
    public bool AnyPadButtonDown => _current.PadButtonsDown.Count > 0;

    public bool WasKeyPressed(Keys key) => _current.KeysDown.Contains(key) && !_previous.KeysDown.Contains(key);

    public bool WasKeyReleased(Keys key) => !_current.KeysDown.Contains(key) && _previous.KeysDown.Contains(key);

    public bool IsPadButtonDown(Buttons button) => _current.PadButtonsDown.Contains(button);

    public bool WasPadButtonPressed(Buttons button) =>
        _current.PadButtonsDown.Contains(button) && !_previous.PadButtonsDown.Contains(button);

    /// <summary>Escape stands for the phone's back key.</summary>
    public bool BackPressed => WasKeyPressed(Keys.Escape);

    /// <summary>Takes this frame's device state; called by the host before the frame runs.</summary>
    public void Apply(InputSnapshot snapshot)
    {
        _current.CopyTo(_previous);
        snapshot.CopyTo(_current);
        BuildTouches();
    }

    private void BuildTouches()
    {
        _touches.Clear();
        if (_current.Fingers.Count > 0 || _lastFingers.Count > 0)
        {
            _seen.Clear();
            foreach (var (id, position) in _current.Fingers)
            {
                _seen.Add(id);
                var phase = !_lastFingers.TryGetValue(id, out var last) ? TouchPhase.Began
                    : last == position ? TouchPhase.Stationary : TouchPhase.Moved;
                _touches.Add(new Touch(id, position, phase));
                _lastFingers[id] = position;
            }

            foreach (var (id, position) in _lastFingers.ToArray())
            {
                if (_seen.Contains(id))
                    continue;
                _touches.Add(new Touch(id, position, TouchPhase.Ended));
                _lastFingers.Remove(id);
            }

            if (_touches.Count > 0)
                return;
        }

        if (_current.PointerDown || _previous.PointerDown)
        {
            var phase = PointerPressed ? TouchPhase.Began
                : PointerReleased ? TouchPhase.Ended
                : _current.PointerPosition == _previous.PointerPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, _current.PointerPosition, phase));
        }
    }
}
