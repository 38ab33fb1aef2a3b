using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Where a local rectangle lands on a y-down surface of a given height, in the terms SpriteBatch
/// takes: the top-left corner, rotation about it, scale per texture pixel and a flip for mirrored transforms.
/// </summary>
internal readonly record struct QuadPlacement(Vector2 Position, float Rotation, Vector2 Scale, SpriteEffects Effects)
{
    /// <summary>Places the local rectangle (y up) mapped by <paramref name="world"/> onto a surface <paramref name="surfaceHeight"/> high.</summary>
    public static QuadPlacement Place(in Matrix world, LocalRect rect, float surfaceHeight, float sourceWidth, float sourceHeight)
    {
        var topLeft = ToSurface(new Vector2(rect.Left, rect.Top), world, surfaceHeight);
        var topRight = ToSurface(new Vector2(rect.Right, rect.Top), world, surfaceHeight);
        var bottomLeft = ToSurface(new Vector2(rect.Left, rect.Bottom), world, surfaceHeight);
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        var rotation = MathF.Atan2(across.Y, across.X);
        var scale = new Vector2(across.Length() / sourceWidth, down.Length() / sourceHeight);
        var cross = across.X * down.Y - across.Y * down.X;
        // A mirrored transform turns the quad over: start from the other edge and flip the rows.
        return cross >= 0
            ? new QuadPlacement(topLeft, rotation, scale, SpriteEffects.None)
            : new QuadPlacement(bottomLeft, rotation, scale, SpriteEffects.FlipVertically);
    }

    /// <summary>Maps a local point (y up) to the surface (origin top-left, y down).</summary>
    public static Vector2 ToSurface(Vector2 local, in Matrix world, float surfaceHeight)
    {
        var point = Vector2.Transform(local, world);
        return new Vector2(point.X, surfaceHeight - point.Y);
    }

    /// <summary>How many surface pixels one local unit spans along x and y.</summary>
    public static Vector2 PixelsPerUnit(in Matrix world) =>
        new(new Vector2(world.M11, world.M12).Length(), new Vector2(world.M21, world.M22).Length());
}
