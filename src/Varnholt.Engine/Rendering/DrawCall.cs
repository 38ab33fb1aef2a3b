using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// One recorded draw: <see cref="Origin"/> is where the local origin landed in world space
/// (for text, the text's top-left corner); <see cref="Bounds"/> the world-space box it covers.
/// </summary>
public sealed record DrawCall(DrawCallKind Kind, string? SpritePath, string? Text, Vector2 Origin, Rectangle Bounds, Color Color);
