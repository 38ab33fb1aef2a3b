/*
 * Loads a PNG into memory as three bytes per pixel and answers questions about its colours.
 * Callers pass a predicate, such as one built by Near, to Count, which applies it through At to
 * the pixels of an area.
 */
using StbImageSharp;

namespace Varnholt.Desktop.Tests;

/// <summary>A loaded PNG with pixel queries (y from the top).</summary>
internal sealed class Screenshot
{
    private readonly ImageResult _image;

    public Screenshot(string path)
    {
        using var stream = File.OpenRead(path);
        // Asking for RGB drops any alpha, which the steps of 3 below rely on.
        _image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (int R, int G, int B) At(int x, int y)
    {
        // Rows follow one another without gaps: at width 1280, (2, 1) starts at byte 3846. Keep x
        // below Width, or the index runs into the next row.
        var i = (y * Width + x) * 3;
        return (_image.Data[i], _image.Data[i + 1], _image.Data[i + 2]);
    }

    /// <summary>
    /// Right and bottom are exclusive, so an area with left equal to right counts 0.
    /// </summary>
    public int Count(int left, int top, int right, int bottom, Func<(int R, int G, int B), bool> match)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (match(At(x, y)))
                    count++;
            }
        }

        return count;
    }

    public int Count(Func<(int R, int G, int B), bool> match) => Count(0, 0, Width, Height, match);

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Packs the channels into one int, 0xRRGGBB, so two pixels share a value only when their
        // colours are equal.
        for (var i = 0; i < _image.Data.Length; i += 3)
            seen.Add(_image.Data[i] << 16 | _image.Data[i + 1] << 8 | _image.Data[i + 2]);
        return seen.Count;
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel separately.
    /// </summary>
    public static Func<(int R, int G, int B), bool> Near(int r, int g, int b, int tolerance = 12) =>
        c => Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    public static bool Black((int R, int G, int B) c) => c.R < 8 && c.G < 8 && c.B < 8;

    /// <summary>The demo's text colour; the sky behind the text never gets this light.</summary>
    public static bool TextLike((int R, int G, int B) c) => Math.Min(c.R, Math.Min(c.G, c.B)) > 225;
}
