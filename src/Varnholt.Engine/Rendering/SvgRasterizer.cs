using SkiaSharp;
using Svg.Skia;

namespace Varnholt.Engine.Rendering;

/// <summary>Renders SVG documents into premultiplied RGBA pixels at a requested size (the viewBox stretched over it).</summary>
public sealed class SvgRasterizer
{
    /// <summary>Largest edge a raster may have.</summary>
    public const int MaxEdge = 4096;

    private static readonly byte[] WarmUpArt = System.Text.Encoding.UTF8.GetBytes(
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\" viewBox=\"0 0 8 8\">"
        + "<defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#123\"/>"
        + "<stop offset=\"1\" stop-color=\"#abc\" stop-opacity=\"0.5\"/></linearGradient></defs>"
        + "<rect width=\"8\" height=\"8\" fill=\"url(#g)\"/><path d=\"M1 1 L7 4 Q4 7 1 7 Z\" fill=\"#fff\" stroke=\"#000\"/></svg>");

    /// <summary>
    /// Loads and runs the SVG and Skia code once on a tiny picture, so the first real picture does not pay for it.
    /// Meant for a worker thread while the window starts.
    /// </summary>
    public static void WarmUp() => new SvgRasterizer().Rasterize(WarmUpArt, 8, 8, "warm-up");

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
