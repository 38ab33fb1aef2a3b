using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>A rectangle in a renderer's local units, y up.</summary>
internal readonly record struct LocalRect(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;

    public float Height => Top - Bottom;

    /// <summary>The quad of <paramref name="size"/> around a pivot at the local origin.</summary>
    public static LocalRect FromPivot(Vector2 size, Vector2 pivot)
    {
        var left = -pivot.X * size.X;
        var bottom = -pivot.Y * size.Y;
        return new LocalRect(left, bottom, left + size.X, bottom + size.Y);
    }
}
