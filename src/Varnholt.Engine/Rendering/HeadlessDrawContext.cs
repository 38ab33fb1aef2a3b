using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// A drawing surface without a GPU: records what renderers draw (counts, the calls since
/// <see cref="Clear"/>, the texts) for tests and headless runs.
/// <para>Text is measured with the font's real metrics when given <see cref="FontTextMetrics"/>
/// (see <see cref="WithSystemFont"/>); otherwise with fixed metrics: each character
/// <see cref="FallbackAdvance"/> × size wide, lines <see cref="FallbackLineHeight"/> × size high.</para>
/// </summary>
public sealed class HeadlessDrawContext : IDrawContext
{
    public const float FallbackAdvance = 0.55f;
    public const float FallbackLineHeight = 1.2f;

    /// <summary>Calls kept before the oldest are dropped (a test that never clears stays bounded).</summary>
    public const int MaxRecordedCalls = 100_000;

    private readonly List<DrawCall> _calls = new();
    private readonly FontTextMetrics? _metrics;
    private readonly object _glyphPage = new();
    private readonly BatchPlanner _batches = new();
    private int _foldedDrawCalls;

    public HeadlessDrawContext(int width = 1280, int height = 720, FontTextMetrics? metrics = null)
    {
        Width = width;
        Height = height;
        _metrics = metrics;
    }

    /// <summary>A context measuring with the font <paramref name="fonts"/> finds, or with fixed metrics when none is found.</summary>
    public static HeadlessDrawContext WithSystemFont(FontLocator fonts, int width = 1280, int height = 720)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        var path = fonts.TryLocate();
        return new HeadlessDrawContext(width, height, path == null ? null : FontTextMetrics.FromFile(path));
    }

    /// <summary>False keeps only the counts, so a long run (a benchmark) allocates nothing per draw.</summary>
    public bool RecordsCalls { get; set; } = true;

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>True when text sizes come from a real font rather than the fixed fallback.</summary>
    public bool UsesFontMetrics => _metrics != null;

    public int SpriteCount { get; private set; }

    public int RectangleCount { get; private set; }

    public int TextCount { get; private set; }

    /// <summary>
    /// When set, art is laid out in its pages as the window does, and <see cref="DrawCalls"/> counts the
    /// batches a frame would make, grouped as the window groups them (all glyphs count as one page, as the
    /// font keeps them; a text counts as the box it measures).
    /// </summary>
    public SpriteAtlas? Atlas { get; set; }

    /// <summary>Draw calls since <see cref="Clear"/> with <see cref="Atlas"/> set: one per change of page.</summary>
    public int DrawCalls => _foldedDrawCalls + _batches.RunCount;

    public IReadOnlyList<DrawCall> Calls => _calls;

    public IEnumerable<string> Texts => _calls.Where(c => c.Kind == DrawCallKind.Text).Select(c => c.Text!);

    public string? LastText => _calls.LastOrDefault(c => c.Kind == DrawCallKind.Text)?.Text;

    /// <summary>Forgets the recorded calls and zeroes the counts (call between frames).</summary>
    public void Clear()
    {
        _calls.Clear();
        SpriteCount = RectangleCount = TextCount = 0;
        _batches.Reset();
        _foldedDrawCalls = 0;
        Atlas?.EndFrame();
    }

    public void DrawSprite(Sprite sprite, in Matrix world, Vector2 size, Vector2 pivot, Color color)
    {
        SpriteCount++;
        if (Atlas != null && size.X > 0 && size.Y > 0 && color.A > 0 && Atlas.TryGet(sprite, world, size, out var region))
            Batch(Atlas.Surface(region.Page), Box(world, LocalRect.FromPivot(size, pivot)));
        if (RecordsCalls)
            Record(new DrawCall(DrawCallKind.Sprite, sprite.Path, null, Origin(world), Bounds(world, LocalRect.FromPivot(size, pivot)), color));
    }

    public void DrawRectangle(in Matrix world, Vector2 size, Vector2 pivot, Color color)
    {
        RectangleCount++;
        if (Atlas != null && size.X > 0 && size.Y > 0 && color.A > 0)
            Batch(Atlas.Surface(Atlas.White.Page), Box(world, LocalRect.FromPivot(size, pivot)));
        if (RecordsCalls)
            Record(new DrawCall(DrawCallKind.Rectangle, null, null, Origin(world), Bounds(world, LocalRect.FromPivot(size, pivot)), color));
    }

    public void DrawText(string text, float fontSize, in Matrix world, Vector2 topLeft, Color color)
    {
        TextCount++;
        if (Atlas != null && !string.IsNullOrEmpty(text) && fontSize > 0 && color.A > 0)
        {
            var measured = MeasureText(text, fontSize);
            Batch(_glyphPage, Box(world, new LocalRect(topLeft.X, topLeft.Y - measured.Y, topLeft.X + measured.X, topLeft.Y)));
        }

        if (!RecordsCalls)
            return;
        var size = MeasureText(text, fontSize);
        var rect = new LocalRect(topLeft.X, topLeft.Y - size.Y, topLeft.X + size.X, topLeft.Y);
        Record(new DrawCall(DrawCallKind.Text, null, text, Vector2.Transform(topLeft, world), Bounds(world, rect), color));
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (_metrics != null)
            return _metrics.Measure(text, fontSize);
        return new Vector2((text?.Length ?? 0) * FallbackAdvance * fontSize, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) =>
        _metrics?.LineHeight(fontSize) ?? Math.Max(fontSize, 0) * FallbackLineHeight;

    private void Record(DrawCall call)
    {
        if (_calls.Count >= MaxRecordedCalls)
            _calls.RemoveRange(0, MaxRecordedCalls / 2);
        _calls.Add(call);
    }

    /// <summary>The surface box of a local rectangle (y up, as the batch only compares boxes).</summary>
    private void Batch(object page, ScreenBox box)
    {
        // A caller that never clears keeps a bounded plan: the count carries on from a fresh one.
        if (_batches.QuadCount >= MaxRecordedCalls)
        {
            _foldedDrawCalls += _batches.RunCount;
            _batches.Reset();
        }

        _batches.Add(page, box);
    }

    private static ScreenBox Box(in Matrix world, LocalRect rect)
    {
        var corner = Vector2.Transform(new Vector2(rect.Left, rect.Bottom), world);
        var across = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), world) - corner;
        var up = Vector2.Transform(new Vector2(rect.Left, rect.Top), world) - corner;
        return ScreenBox.Around(corner, across, up);
    }

    private static Vector2 Origin(in Matrix world) => new(world.M41, world.M42);

    /// <summary>World box of a local rectangle; X, Y is its bottom-left corner (y up).</summary>
    private static Rectangle Bounds(in Matrix world, LocalRect rect)
    {
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(rect.Left, rect.Bottom), world),
            Vector2.Transform(new Vector2(rect.Right, rect.Bottom), world),
            Vector2.Transform(new Vector2(rect.Left, rect.Top), world),
            Vector2.Transform(new Vector2(rect.Right, rect.Top), world),
        ];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            minX = MathF.Min(minX, corner.X);
            minY = MathF.Min(minY, corner.Y);
            maxX = MathF.Max(maxX, corner.X);
            maxY = MathF.Max(maxY, corner.Y);
        }

        var left = (int)MathF.Floor(minX);
        var bottom = (int)MathF.Floor(minY);
        return new Rectangle(left, bottom, (int)MathF.Ceiling(maxX) - left, (int)MathF.Ceiling(maxY) - bottom);
    }
}
