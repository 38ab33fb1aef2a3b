using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnholt.Engine.Rendering;

/// <summary>An atlas page held in a GPU texture.</summary>
internal sealed class TextureAtlasSurface(GraphicsDevice device, int width, int height) : IAtlasSurface
{
    public Texture2D Texture { get; } = new(device, width, height, false, SurfaceFormat.Color);

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public void Write(Rectangle area, byte[] pixels) => Texture.SetData(0, area, pixels, 0, pixels.Length);

    public void Dispose() => Texture.Dispose();
}
