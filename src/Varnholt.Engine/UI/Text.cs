using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.UI;

/// <summary>
/// Text in its rectangle: broken into lines to the rectangle's width (<see cref="HorizontalOverflow"/>),
/// cut to its height or not (<see cref="VerticalOverflow"/>), and aligned by <see cref="Alignment"/>.
/// '\n' starts a new line. Any script the draw context's font carries draws as it is.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private List<string> _lines = new();
    private (string Value, float FontSize, float Width, float Height, bool BestFit, HorizontalWrapMode Wrap, IDrawContext? Context) _linesFor;
    private float _drawnFontSize = 32f;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>
    /// Shrinks the font (down to <see cref="MinFontSize"/>) until no word has to be broken and the
    /// lines fit the rectangle's height; for labels whose translations differ in length.
    /// </summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 12f;

    /// <summary>The size the text draws at: <see cref="FontSize"/>, or smaller with <see cref="BestFit"/>.</summary>
    public float DrawnFontSize => _drawnFontSize;

    /// <summary>Distance between line tops as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Draws an input caret after the last visible character.</summary>
    internal bool ShowCaret { get; set; }

    /// <summary>The lines the text breaks into with this context's font, before vertical cutting.</summary>
    public IReadOnlyList<string> GetLines(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var rect = RectTransform.Rect;
        var key = (_value, FontSize, rect.Width, rect.Height, BestFit, HorizontalOverflow, (IDrawContext?)context);
        if (_linesFor != key)
        {
            _drawnFontSize = FontSize;
            _lines = Wrap(context, rect.Width, _drawnFontSize);
            while (BestFit && _drawnFontSize > MinFontSize && !Fits(context, rect, _lines, _drawnFontSize))
            {
                _drawnFontSize = Math.Max(MinFontSize, _drawnFontSize - 1f);
                _lines = Wrap(context, rect.Width, _drawnFontSize);
            }

            _linesFor = key;
        }

        return _lines;
    }

    public override void Draw(IDrawContext context)
    {
        var rect = RectTransform.Rect;
        var lines = GetLines(context);
        var fontSize = _drawnFontSize;
        var lineHeight = context.LineHeight(fontSize);
        var step = lineHeight * LineSpacing;
        var count = lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate)
            count = Math.Min(count, FittingLines(rect.Height, lineHeight, step));
        var blockHeight = count == 0 ? 0f : lineHeight + (count - 1) * step;
        var top = VerticalBand() switch
        {
            0 => rect.Top,
            1 => rect.Center.Y + blockHeight / 2f,
            _ => rect.Bottom + blockHeight,
        };

        var world = Transform.LocalToWorld;
        var color = DrawColor;
        var caret = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var line = lines[i];
            var lineWidth = line.Length == 0 ? 0f : context.MeasureText(line, fontSize).X;
            var x = HorizontalSide() switch
            {
                0 => rect.Left,
                1 => rect.Center.X - lineWidth / 2f,
                _ => rect.Right - lineWidth,
            };
            var y = top - i * step;
            if (line.Length > 0)
                context.DrawText(line, fontSize, world, new Vector2(x, y), color);
            caret = new Vector2(x + lineWidth, y);
        }

        if (ShowCaret && count > 0)
        {
            var caretWidth = Math.Max(1f, fontSize / 16f);
            context.DrawRectangle(Matrix.CreateTranslation(caret.X, caret.Y - lineHeight, 0f) * world,
                new Vector2(caretWidth, lineHeight), Vector2.Zero, color);
        }
    }

    // Apart from GetLines, so the measuring closure is only made when the lines change.
    private List<string> Wrap(IDrawContext context, float width, float fontSize)
    {
        return TextWrapper.Wrap(_value, width, HorizontalOverflow == HorizontalWrapMode.Wrap,
            line => context.MeasureText(line, fontSize).X);
    }

    // Every word whole on its line, and the block no taller than the rectangle.
    private bool Fits(IDrawContext context, Rect rect, List<string> lines, float fontSize)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return true;
        foreach (var word in _value.Split(' ', '\n'))
        {
            if (word.Length > 0 && context.MeasureText(word, fontSize).X > rect.Width + 0.001f)
                return false;
        }

        var lineHeight = context.LineHeight(fontSize);
        var height = lines.Count == 0 ? 0f : lineHeight + (lines.Count - 1) * lineHeight * LineSpacing;
        return height <= rect.Height + 0.001f;
    }

    private static int FittingLines(float height, float lineHeight, float step)
    {
        if (height + 0.001f < lineHeight)
            return 0;
        return step <= 0f ? int.MaxValue : 1 + (int)MathF.Floor((height - lineHeight + 0.001f) / step);
    }

    private int VerticalBand() => (int)Alignment / 3;

    private int HorizontalSide() => (int)Alignment % 3;
}
