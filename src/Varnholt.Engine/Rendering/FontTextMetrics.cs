using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Text sizes from a font's own metrics. Measuring reads glyph metrics only and needs no graphics
/// device, so headless hosts measure exactly as the window does.
/// </summary>
public sealed class FontTextMetrics
{
    public FontTextMetrics(FontSystem fonts) => Fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public FontSystem Fonts { get; }

    /// <summary>The usual side of a glyph page; more text than a page holds takes another page of the same size.</summary>
    public const int GlyphPageSize = 512;

    /// <summary>A glyph page for text drawn large (a large window).</summary>
    public const int LargeGlyphPageSize = 1024;

    /// <summary>Loads the TTF file at <paramref name="path"/> into a new font system with glyph pages of <paramref name="glyphPageSize"/> square.</summary>
    public static FontTextMetrics FromFile(string path, int glyphPageSize = GlyphPageSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(glyphPageSize, 64);
        var fonts = new FontSystem(new FontSystemSettings { TextureWidth = glyphPageSize, TextureHeight = glyphPageSize });
        fonts.AddFont(File.ReadAllBytes(path));
        return new FontTextMetrics(fonts);
    }

    /// <summary>Width of one line, and the line height, at <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (fontSize <= 0)
            return Vector2.Zero;
        var height = LineHeight(fontSize);
        if (string.IsNullOrEmpty(text))
            return new Vector2(0, height);
        return new Vector2(Fonts.GetFont(fontSize).MeasureString(text).X, height);
    }

    public float LineHeight(float fontSize) => fontSize <= 0 ? 0 : Fonts.GetFont(fontSize).LineHeight;
}
