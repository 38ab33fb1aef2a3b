using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Varnholt.Engine.Input;

/// <summary>Raw device state a host reads once per frame. Pointer positions are screen pixels.</summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    public bool PointerPresent = true;
    public int WheelDelta;
    public readonly HashSet<Keys> KeysDown = new();
    public readonly List<char> TypedCharacters = new();
    public readonly List<(int Id, Vector2 Position)> Fingers = new();

    /// <summary>Left stick of the first gamepad, x right, y up, each -1..1.</summary>
    public Vector2 Stick;

    /// <summary>Buttons held on the first gamepad (face buttons, Start, shoulders).</summary>
    public readonly HashSet<Buttons> PadButtonsDown = new();

    public void CopyTo(InputSnapshot other)
    {
        other.PointerPosition = PointerPosition;
        other.PointerDown = PointerDown;
        other.PointerPresent = PointerPresent;
        other.WheelDelta = WheelDelta;
        other.Stick = Stick;
        other.KeysDown.Clear();
        other.KeysDown.UnionWith(KeysDown);
        other.PadButtonsDown.Clear();
        other.PadButtonsDown.UnionWith(PadButtonsDown);
        other.TypedCharacters.Clear();
        other.TypedCharacters.AddRange(TypedCharacters);
        other.Fingers.Clear();
        other.Fingers.AddRange(Fingers);
    }
}
