using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Input;

/// <summary>One finger (or the mouse's left button) in screen pixels, origin top-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
