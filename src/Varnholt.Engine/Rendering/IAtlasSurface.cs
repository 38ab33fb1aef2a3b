using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>Where an atlas page's pixels live: a GPU texture in the window, nothing in a layout-only run.</summary>
public interface IAtlasSurface : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>Writes premultiplied RGBA rows (top to bottom) into <paramref name="area"/>.</summary>
    void Write(Rectangle area, byte[] pixels);

    /// <summary>Makes the surface <paramref name="width"/> × <paramref name="height"/>, no smaller, keeping its pixels where they are.</summary>
    void Grow(int width, int height);
}
