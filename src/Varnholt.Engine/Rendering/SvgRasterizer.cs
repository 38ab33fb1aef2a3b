using SkiaSharp;
using Svg.Skia;

namespace Varnholt.Engine.Rendering;

/// <summary>Renders SVG documents into premultiplied RGBA pixels at a requested size (the viewBox stretched over it).</summary>
public sealed class SvgRasterizer
{
    /// <summary>Largest edge a raster may have.</summary>
    public const int MaxEdge = 4096;

    public RasterImage Rasterize(byte[] svg, int width, int height, string path = "svg")
    {
        ArgumentNullException.ThrowIfNull(svg);
        if (width <= 0 || height <= 0 || width > MaxEdge || height > MaxEdge)
            throw new ArgumentOutOfRangeException(nameof(width), $"Raster size {width}x{height} of '{path}' is outside 1..{MaxEdge}.");

        using var document = new SKSvg();
        using (var stream = new MemoryStream(svg, writable: false))
        {
            if (document.Load(stream) == null)
                throw new FormatException($"Art '{path}' could not be read as SVG.");
        }

        var picture = document.Picture ?? throw new FormatException($"Art '{path}' has no picture.");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            throw new FormatException($"Art '{path}' has an empty picture.");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        return new RasterImage(width, height, bitmap.Bytes);
    }
}
