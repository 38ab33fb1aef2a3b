using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform (world objects; the UI has its own images).</summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly Matrix MirrorX = Matrix.CreateScale(-1f, 1f, 1f);

    public Sprite? Sprite { get; set; }

    /// <summary>Tint, straight (not premultiplied) alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn size in local units; the sprite's natural size when null.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Pivot (0..1, y up); the sprite's own pivot when null.</summary>
    public Vector2? Pivot { get; set; }

    /// <summary>Mirrors the sprite left to right about its pivot.</summary>
    public bool FlipX { get; set; }

    public Vector2 DrawnSize => Size ?? Sprite?.Size ?? Vector2.Zero;

    public override void Draw(IDrawContext context)
    {
        if (Sprite == null || Color.A == 0)
            return;
        var world = Transform.LocalToWorld;
        if (FlipX)
            world = MirrorX * world;
        context.DrawSprite(Sprite, world, DrawnSize, Pivot ?? Sprite.Pivot, Color);
    }
}
