/*
 * Keeps the page in one Color texture that can only get larger. Grow replaces the texture object
 * and disposes the old one, so callers must read Texture again afterwards and not hold on to it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnholt.Engine.Rendering;

/// <summary>An atlas page held in a GPU texture; growing it makes a larger texture with the old one's pixels.</summary>
internal sealed class TextureAtlasSurface(GraphicsDevice device, int width, int height) : IAtlasSurface
{
    public Texture2D Texture { get; private set; } = new(device, width, height, false, SurfaceFormat.Color);

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public void Write(Rectangle area, byte[] pixels) => Texture.SetData(0, area, pixels, 0, pixels.Length);

    public void Grow(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, Width);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, Height);
        if (width == Width && height == Height)
            return;
        var old = Texture;
        var pixels = new byte[old.Width * old.Height * 4];
        old.GetData(pixels);
        var grown = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        // The old pixels keep their place at the top left, so pixel positions stay valid, while
        // coordinates given as fractions of the page must be recomputed.
        grown.SetData(0, old.Bounds, pixels, 0, pixels.Length);
        Texture = grown;
        old.Dispose();
    }

    public void Dispose() => Texture.Dispose();
}
