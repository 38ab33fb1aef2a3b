using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// A piece of art by resource path (an SVG file). <see cref="Size"/> is its natural size in units,
/// <see cref="Border"/> the nine-slice margins (left, bottom, right, top) in the same units.
/// <see cref="RasterScale"/> is the fraction of its drawn size smooth art is rastered at (1 for art with edges).
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, Vector2 size, Vector2? pivot = null, Vector4 border = default, float rasterScale = 1f)
    {
        if (!(rasterScale > 0f && rasterScale <= 1f))
            throw new ArgumentOutOfRangeException(nameof(rasterScale), rasterScale, "A raster scale is a fraction in (0, 1].");
        Path = path;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        RasterScale = rasterScale;
    }

    public string Path { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public float RasterScale { get; }

    public bool IsSliced => Border != Vector4.Zero;

    public override string ToString() => Path;
}
