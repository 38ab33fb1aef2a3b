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
    private (string Value, float FontSize, float Width, HorizontalWrapMode Wrap, IDrawContext? Context) _linesFor;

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

    /// <summary>Distance between line tops as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Draws an input caret after the last visible character.</summary>
    internal bool ShowCaret { get; set; }

    /// <summary>The lines the text breaks into with this context's font, before vertical cutting.</summary>
    public IReadOnlyList<string> GetLines(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var width = RectTransform.Rect.Width;
        var key = (_value, FontSize, width, HorizontalOverflow, (IDrawContext?)context);
        if (_linesFor != key)
        {
            _lines = Wrap(context, width);
            _linesFor = key;
        }

        return _lines;
    }

    public override void Draw(IDrawContext context)
    {
        var rect = RectTransform.Rect;
        var lines = GetLines(context);
        var lineHeight = context.LineHeight(FontSize);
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
            var lineWidth = line.Length == 0 ? 0f : context.MeasureText(line, FontSize).X;
            var x = HorizontalSide() switch
            {
                0 => rect.Left,
                1 => rect.Center.X - lineWidth / 2f,
                _ => rect.Right - lineWidth,
            };
            var y = top - i * step;
            if (line.Length > 0)
                context.DrawText(line, FontSize, world, new Vector2(x, y), color);
            caret = new Vector2(x + lineWidth, y);
        }

        if (ShowCaret && count > 0)
        {
            var caretWidth = Math.Max(1f, FontSize / 16f);
            context.DrawRectangle(Matrix.CreateTranslation(caret.X, caret.Y - lineHeight, 0f) * world,
                new Vector2(caretWidth, lineHeight), Vector2.Zero, color);
        }
    }

    // Apart from GetLines, so the measuring closure is only made when the lines change.
    private List<string> Wrap(IDrawContext context, float width)
    {
        var fontSize = FontSize;
        return TextWrapper.Wrap(_value, width, HorizontalOverflow == HorizontalWrapMode.Wrap,
            line => context.MeasureText(line, fontSize).X);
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
