/*
 * Tells whether a recorded DrawCall is a sprite, rectangle or text.
 */
namespace Varnholt.Engine.Rendering;

public enum DrawCallKind
{
    Sprite,
    Rectangle,
    Text,
}
