using System.Globalization;
using System.Text.RegularExpressions;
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
/// </summary>
public readonly partial record struct SvgArtInfo(Vector2 Size, Vector2 Pivot, Vector4 Border)
{
    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>Reads the sprite facts of an SVG document; <paramref name="path"/> names it in errors.</summary>
    public static SvgArtInfo Parse(string svgText, string path)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        var size = ReadSize(svgText, path);
        var pivot = CentrePivot;
        var border = Vector4.Zero;
        foreach (Match comment in CommentPattern().Matches(svgText))
        {
            var body = comment.Groups[1].Value;
            var pivotMatch = PivotPattern().Match(body);
            if (pivotMatch.Success)
            {
                var values = Numbers(pivotMatch.Groups[1].Value, 2, "pivot", path);
                pivot = new Vector2(values[0], 1f - values[1]);
            }

            var sliceMatch = SlicePattern().Match(body);
            if (sliceMatch.Success)
            {
                var values = Numbers(sliceMatch.Groups[1].Value, 4, "slice", path);
                if (values.Any(v => v < 0))
                    throw new FormatException($"Art '{path}': slice margins must not be negative.");
                border = new Vector4(values[0], values[3], values[2], values[1]);
            }
        }

        return new SvgArtInfo(size, pivot, border);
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

    [GeneratedRegex(@"<!--(.*?)-->", RegexOptions.Singleline)]
    private static partial Regex CommentPattern();

    [GeneratedRegex(@"\bpivot\s*:\s*((?:[-+]?[0-9]*\.?[0-9]+(?:[eE][-+]?[0-9]+)?[\s,]*)+)", RegexOptions.IgnoreCase)]
    private static partial Regex PivotPattern();

    [GeneratedRegex(@"\bslice\s*:\s*((?:[-+]?[0-9]*\.?[0-9]+(?:[eE][-+]?[0-9]+)?[\s,]*)+)", RegexOptions.IgnoreCase)]
    private static partial Regex SlicePattern();
}
