using SkiaSharp;
using Svg.Skia;

namespace Varnholt.Engine.Rendering;

/// <summary>Renders SVG documents into premultiplied RGBA pixels at a requested size (the viewBox stretched over it).</summary>
public sealed class SvgRasterizer
{
    /// <summary>Largest edge a raster may have.</summary>
    public const int MaxEdge = 4096;

    /// <summary>Pixels per band a large raster is split into, the bands drawn side by side (a full-screen background in four).</summary>
    public const int BandPixels = 256 * 1024;

    /// <summary>
    /// Changes whenever a raster of the same art at the same size could come out different (SkiaSharp or
    /// Svg.Skia updated, the banding changed), so rasters kept on disk by an earlier build are not used.
    /// </summary>
    public const int OutputVersion = 1;

    /// <summary>The libraries <see cref="OutputVersion"/> was set for (a test fails when a package update leaves it unchanged).</summary>
    internal const string OutputLibraries = "SkiaSharp 4.148.0, Svg.Skia 5.2.3";

    private const int MaxBands = 4;

    // The elements and attributes art is commonly made of, so each has its first-use cost paid.
    private static readonly byte[] WarmUpArt = System.Text.Encoding.UTF8.GetBytes("""
        <svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="16" height="16" viewBox="0 0 16 16">
          <defs>
            <linearGradient id="a" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#123"/><stop offset="1" stop-color="#abc" stop-opacity="0.5"/></linearGradient>
            <radialGradient id="b" cx="0.5" cy="0.4" r="0.6" gradientTransform="translate(0 0.2) scale(1 0.5)"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#fff" stop-opacity="0"/></radialGradient>
          </defs>
          <rect x="0" y="0" width="16" height="16" rx="3" fill="url(#a)"/>
          <rect width="16" height="16" fill="url(#b)" opacity="0.8"/>
          <g transform="translate(8 8) rotate(15) scale(0.9)" opacity="0.9">
            <circle cx="0" cy="0" r="4" fill="#fc0" fill-opacity="0.7" stroke="#000" stroke-width="1" stroke-opacity="0.5"/>
            <ellipse cx="1" cy="1" rx="3" ry="2" fill="none" stroke="#fff" stroke-linecap="round" stroke-linejoin="round"/>
          </g>
          <path d="M1 1 L7 4 Q4 7 1 7 C2 9 5 9 6 8 Z" fill="#fff" stroke="#000"/>
          <polygon points="1,15 4,11 7,15" fill="#0a0"/>
        </svg>
        """);

    /// <summary>
    /// Loads and runs the SVG and Skia code once on a tiny picture, so the first real picture does not pay for it.
    /// Meant for a worker thread while the window starts.
    /// </summary>
    public static void WarmUp() => new SvgRasterizer().Rasterize(WarmUpArt, 64, 64, "warm-up");

    public RasterImage Rasterize(byte[] svg, int width, int height, string path = "svg") =>
        Rasterize(svg, width, height, path, Bands(width, height));

    internal RasterImage Rasterize(byte[] svg, int width, int height, string path, int bands)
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

        // Skia draws straight into the managed array the image keeps: no native bitmap to allocate and copy out
        // of, so a full-screen layer costs one buffer, not two, and leaves the native heap as it found it.
        var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        if (bands <= 1)
        {
            DrawBand(picture, bounds, pixels, width, height, 0, height, path);
        }
        else
        {
            // A large raster is drawn in horizontal bands at once, each its own surface over its rows of the array;
            // the picture is only read, and every band starts at a multiple of 8 rows, so the bands meet seamlessly.
            var rows = (height / bands + 7) / 8 * 8;
            Parallel.For(0, (height + rows - 1) / rows, band =>
                DrawBand(picture, bounds, pixels, width, height, band * rows, Math.Min(rows, height - band * rows), path));
        }

        return new RasterImage(width, height, pixels);
    }

    /// <summary>How many bands a raster of <paramref name="width"/> × <paramref name="height"/> is drawn in.</summary>
    public static int Bands(int width, int height) =>
        height < 16 ? 1 : (int)Math.Clamp((long)width * height / BandPixels, 1, Math.Min(MaxBands, Environment.ProcessorCount));

    private static unsafe void DrawBand(SKPicture picture, SKRect bounds, byte[] pixels, int width, int height, int top, int rows, string path)
    {
        var info = new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* target = pixels)
        {
            using var surface = SKSurface.Create(info, (IntPtr)(target + (long)top * info.RowBytes), info.RowBytes)
                ?? throw new InvalidOperationException($"No raster surface of {width}x{rows} for '{path}'.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(0, -top);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
    }
}
