using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// A piece of art by resource path (an SVG file). <see cref="Size"/> is its natural size in units,
/// <see cref="Border"/> the nine-slice margins (left, bottom, right, top) in the same units.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, Vector2 size, Vector2? pivot = null, Vector4 border = default)
    {
        Path = path;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Path { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public bool IsSliced => Border != Vector4.Zero;

    public override string ToString() => Path;
}
