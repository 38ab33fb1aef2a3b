using System.Globalization;
using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// What an SVG file tells about itself as a sprite: natural size from the root's viewBox (else its
/// width and height), and the pivot and nine-slice margins from a comment, written as the art
/// guide (docs/art-style.md) has it, in SVG's own terms:
/// <code>
/// &lt;!-- pivot: 0.5 0.5; slice: 24 20 24 26 --&gt;
/// </code>
/// pivot: fractions of the view box, x from the left, y from the top; slice: left, top, right,
/// bottom margins in view-box units. The result is in the engine's terms (pivot y from the bottom,
/// border left, bottom, right, top). Missing pivot: the centre; missing slice: no border.
/// <para><c>raster: 0.25</c> marks smooth art (gradients with no edge or detail): it is rastered at that fraction of
/// its drawn size and drawn scaled up. Missing: 1, full size.</para>
/// </summary>
public readonly record struct SvgArtInfo(Vector2 Size, Vector2 Pivot, Vector4 Border, float RasterScale = 1f)
{
    /// <summary>The smallest fraction a smooth raster may take.</summary>
    public const float MinRasterScale = 1f / 16;

    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>Reads the sprite facts of an SVG document; <paramref name="path"/> names it in errors.</summary>
    public static SvgArtInfo Parse(string svgText, string path)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        var size = ReadSize(svgText, path);
        var pivot = CentrePivot;
        var border = Vector4.Zero;
        var rasterScale = 1f;
        for (var at = svgText.IndexOf("<!--", StringComparison.Ordinal); at >= 0; at = svgText.IndexOf("<!--", at, StringComparison.Ordinal))
        {
            var end = svgText.IndexOf("-->", at + 4, StringComparison.Ordinal);
            if (end < 0)
                break;
            var body = svgText.AsSpan(at + 4, end - at - 4);
            at = end + 3;
            if (Fact(body, "pivot") is { } pivotText)
            {
                var values = Numbers(pivotText, 2, "pivot", path);
                pivot = new Vector2(values[0], 1f - values[1]);
            }

            if (Fact(body, "slice") is { } sliceText)
            {
                var values = Numbers(sliceText, 4, "slice", path);
                if (values.Any(v => v < 0))
                    throw new FormatException($"Art '{path}': slice margins must not be negative.");
                border = new Vector4(values[0], values[3], values[2], values[1]);
            }

            if (Fact(body, "raster") is { } rasterText)
            {
                rasterScale = Numbers(rasterText, 1, "raster", path)[0];
                if (rasterScale is < MinRasterScale or > 1f)
                    throw new FormatException($"Art '{path}': raster must be a fraction from {MinRasterScale} to 1, found '{rasterText.Trim()}'.");
            }
        }

        return new SvgArtInfo(size, pivot, border, rasterScale);
    }

    private static Vector2 ReadSize(string svgText, string path)
    {
        var (viewBox, width, height) = SvgRootTag.Read(svgText, path);
        if (viewBox != null)
        {
            var values = Numbers(viewBox, 4, "viewBox", path);
            if (values[2] <= 0 || values[3] <= 0)
                throw new FormatException($"Art '{path}': the viewBox has no area.");
            return new Vector2(values[2], values[3]);
        }

        if (width != null && height != null && TryLength(width, out var w) && TryLength(height, out var h) && w > 0 && h > 0)
            return new Vector2(w, h);
        throw new FormatException($"Art '{path}' has neither a viewBox nor a width and height.");
    }

    private static float[] Numbers(string text, int count, string what, string path)
    {
        var parts = text.Split([' ', ',', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
            throw new FormatException($"Art '{path}': {what} needs {count} numbers, found '{text.Trim()}'.");
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                throw new FormatException($"Art '{path}': {what} value '{parts[i]}' is not a number.");
        }

        return values;
    }

    private static bool TryLength(string text, out float value)
    {
        var trimmed = text.Trim();
        if (trimmed.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            trimmed = trimmed[..^2];
        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// The numbers after the first "name:" in a comment (any case, at the start of a word, blanks around the colon)
    /// that a number follows: the run of numbers and the blanks and commas between and after them; null when none.
    /// </summary>
    internal static string? Fact(ReadOnlySpan<char> comment, string name)
    {
        for (var at = comment.IndexOf(name, StringComparison.OrdinalIgnoreCase); at >= 0;)
        {
            if (at == 0 || !IsWordChar(comment[at - 1]))
            {
                var i = SkipBlanks(comment, at + name.Length);
                if (i < comment.Length && comment[i] == ':')
                {
                    var start = SkipBlanks(comment, i + 1);
                    var end = -1;
                    for (var next = NumberEnd(comment, start); next >= 0; next = NumberEnd(comment, end))
                    {
                        end = next;
                        while (end < comment.Length && (char.IsWhiteSpace(comment[end]) || comment[end] == ','))
                            end++;
                    }

                    if (end >= 0)
                        return comment[start..end].ToString();
                }
            }

            var later = comment[(at + 1)..].IndexOf(name, StringComparison.OrdinalIgnoreCase);
            at = later < 0 ? -1 : at + 1 + later;
        }

        return null;
    }

    private static int SkipBlanks(ReadOnlySpan<char> text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i]))
            i++;
        return i;
    }

    // The end of a number starting at i (an optional sign, digits with an optional fraction or a fraction alone, an
    // optional exponent), or -1 when none starts there.
    private static int NumberEnd(ReadOnlySpan<char> text, int i)
    {
        if (i < text.Length && text[i] is '+' or '-')
            i++;
        var digits = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
            i++;
        if (i + 1 < text.Length && text[i] == '.' && char.IsAsciiDigit(text[i + 1]))
        {
            i += 2;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
                i++;
        }
        else if (i == digits)
        {
            return -1;
        }

        if (i < text.Length && text[i] is 'e' or 'E')
        {
            var exponent = i + 1;
            if (exponent < text.Length && text[exponent] is '+' or '-')
                exponent++;
            if (exponent < text.Length && char.IsAsciiDigit(text[exponent]))
            {
                while (exponent < text.Length && char.IsAsciiDigit(text[exponent]))
                    exponent++;
                i = exponent;
            }
        }

        return i;
    }

    private static bool IsWordChar(char c) =>
        char.IsLetterOrDigit(c) || c == '_' || char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.ConnectorPunctuation;
}
