using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>An axis-aligned box on the drawing surface; boxes that only touch do not overlap.</summary>
public readonly record struct ScreenBox(float Left, float Top, float Right, float Bottom)
{
    public bool Overlaps(ScreenBox other) =>
        Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public ScreenBox Union(ScreenBox other) =>
        new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    /// <summary>The box around the parallelogram at <paramref name="corner"/> spanned by <paramref name="across"/> and <paramref name="down"/>.</summary>
    public static ScreenBox Around(Vector2 corner, Vector2 across, Vector2 down)
    {
        var far = corner + across + down;
        var a = corner + across;
        var b = corner + down;
        return new ScreenBox(
            MathF.Min(MathF.Min(corner.X, far.X), MathF.Min(a.X, b.X)),
            MathF.Min(MathF.Min(corner.Y, far.Y), MathF.Min(a.Y, b.Y)),
            MathF.Max(MathF.Max(corner.X, far.X), MathF.Max(a.X, b.X)),
            MathF.Max(MathF.Max(corner.Y, far.Y), MathF.Max(a.Y, b.Y)));
    }
}
