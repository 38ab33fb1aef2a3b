using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Draws through a SpriteBatch into the device's current viewport. World space is viewport pixels
/// with the origin bottom-left and y up; colours come in straight alpha and are premultiplied here.
/// Art is rasterized at the size it is drawn (bucketed, see <see cref="RasterBucket"/>) into the pages
/// of a <see cref="SpriteAtlas"/>, solid quads use the white block beside the small art and glyphs come
/// from the font's own atlas. A frame's quads are kept until <see cref="End"/> and grouped by a
/// <see cref="BatchPlanner"/>: one draw call per run of a page, where quads that overlap nothing in
/// between join an earlier run of their page.
/// </summary>
public sealed class MonoGameDrawContext : IDrawContext, IDisposable
{
    private readonly GraphicsDevice _device;
    private const int TrimIntervalFrames = 300;

    private readonly SpriteBatch _batch;
    private readonly FontTextMetrics _text;
    private readonly SvgRasterizer _rasterizer = new();
    private readonly ArtSource _art;
    private readonly GlyphRenderer _glyphs;
    private readonly List<(LocalRect Local, Rectangle Source)> _cells = new();
    private readonly BatchPlanner _planner = new();
    private readonly Dictionary<(string Path, int Width, int Height), Task<RasterImage>> _requested = new();
    private readonly List<(string Path, int Width, int Height)> _requestOrder = new();
    private Quad[] _quads = new Quad[1024];
    private bool _drawing;
    private long _placedBefore;
    // Not in the first seconds: start-up's frames are not held up by a trim.
    private int _framesSinceTrim;
    private long _placedAtTrim;
    private long _pageBytesAtTrim;

    public MonoGameDrawContext(GraphicsDevice device, SpriteLibrary sprites, FontTextMetrics text)
    {
        _device = device;
        _text = text;
        _art = sprites.Art;
        _batch = new SpriteBatch(device);
        _glyphs = new GlyphRenderer(this);
        Atlas = NewAtlas(SpriteAtlas.DefaultPageSize);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The pages art is drawn from; made again with larger pages when the view grows past what its pages suit.</summary>
    public SpriteAtlas Atlas { get; private set; }

    /// <summary>Rasters placed since the context was made, across every atlas it has had.</summary>
    public long RastersPlaced => _placedBefore + Atlas.Placed;

    /// <summary>
    /// When set, art a frame finds missing is not rastered where it is drawn: each missing raster starts on a worker
    /// and the sprite is left out, then <see cref="PlaceRequestedArt"/> waits for them all and places them in the
    /// order they were asked for, and the frame is drawn again. A screen that shows a dozen new pictures at once
    /// (the title) rasters them side by side instead of one after another on the main thread.
    /// </summary>
    public bool RasterInParallel { get; set; }

    /// <summary>
    /// Where rasters are kept between runs; none by default. A raster found there is read on the worker where it
    /// would have been rastered; a new one is queued for writing there once it has been handed on.
    /// </summary>
    public RasterCache? Cache { get; set; }

    /// <summary>Draw calls the last finished frame made (runs of one texture in its batch).</summary>
    public int LastFrameDrawCalls { get; private set; }

    /// <summary>Starts a frame over the device's current viewport.</summary>
    public void Begin()
    {
        Width = _device.Viewport.Width;
        Height = _device.Viewport.Height;
        // Only ever larger: a window resized back and forth does not raster its art again each time.
        var pageSize = SpriteAtlas.PageSizeFor(Width, Height);
        if (pageSize > Atlas.PageSize)
        {
            _placedBefore += Atlas.Placed;
            Atlas.Dispose();
            Atlas = NewAtlas(pageSize);
        }

        _planner.Reset();
        _drawing = true;
    }

    /// <summary>
    /// After a frame's walk: false when it found every raster it drew. Otherwise it waits for the rasters it asked
    /// for, places them, drops the quads kept so far and returns true: the caller walks the frame again, now complete.
    /// </summary>
    public bool PlaceRequestedArt()
    {
        if (_requestOrder.Count == 0)
            return false;
        PlaceRequests();
        _planner.Reset();
        return true;
    }

    private void PlaceRequests()
    {
        try
        {
            Atlas.Expect(_requestOrder);
            foreach (var (path, width, height) in _requestOrder)
            {
                try
                {
                    // The atlas takes the raster from the worker's result (see NewAtlas); a broken file is logged there.
                    Atlas.TryGet(path, width, height, out _);
                }
                catch (Exception error)
                {
                    Diagnostics.DevLog.Error($"Art '{path}' cannot be drawn: {error.Message}", error.ToString());
                }
            }
        }
        finally
        {
            _requestOrder.Clear();
            _requested.Clear();
        }
    }

    public void End()
    {
        if (!_drawing)
            return;
        _drawing = false;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (var run = 0; run < _planner.RunCount; run++)
        {
            for (var i = _planner.First(run); i >= 0; i = _planner.Next(i))
            {
                ref var q = ref _quads[i];
                // A page may have grown since the quad was kept: its texture is the page's texture now.
                var texture = q.Texture as Texture2D ?? ((TextureAtlasSurface)q.Texture).Texture;
                _batch.Draw(texture, q.Position, q.Source, q.Color, q.Rotation, Vector2.Zero, q.Scale, q.Effects, 0f);
            }
        }

        _batch.End();
        // Art asked for by a frame nobody drew again is at least ready for the next one.
        if (_requestOrder.Count > 0)
            PlaceRequests();
        LastFrameDrawCalls = _planner.RunCount;
        Atlas.EndFrame();
        TrimNativeHeap();
    }

    /// <summary>
    /// Once new art has been rastered or pages given back, and at most every few seconds: the rasterizer's
    /// scratch memory and the textures freed go back to the system instead of staying in the C heap.
    /// </summary>
    private void TrimNativeHeap()
    {
        _framesSinceTrim++;
        var placed = RastersPlaced;
        var pageBytes = Atlas.PixelBytes;
        if (placed == _placedAtTrim && pageBytes >= _pageBytesAtTrim)
        {
            _pageBytesAtTrim = pageBytes;
            return;
        }

        if (_framesSinceTrim < TrimIntervalFrames)
            return;
        Diagnostics.NativeHeap.Trim();
        _framesSinceTrim = 0;
        _placedAtTrim = placed;
        _pageBytesAtTrim = pageBytes;
    }

    public void DrawSprite(Sprite sprite, in Matrix world, Vector2 size, Vector2 pivot, Color color)
    {
        if (size.X <= 0 || size.Y <= 0 || color.A == 0)
            return;
        if (RasterInParallel && Atlas.NeedsRaster(sprite, world, size, out var width, out var height))
        {
            Request(sprite.Path, width, height);
            return;
        }

        if (!Atlas.TryGet(sprite, world, size, out var region))
            return;
        var quad = LocalRect.FromPivot(size, pivot);
        var tint = Premultiply(color);
        if (!sprite.IsSliced)
        {
            DrawQuad(region.Page, region.Source, quad, world, tint);
            return;
        }

        var source = region.Source;
        NineSlice.Cells(quad, sprite.Size, sprite.Border, source.Width, source.Height, _cells);
        foreach (var (local, cell) in _cells)
            DrawQuad(region.Page, new Rectangle(source.X + cell.X, source.Y + cell.Y, cell.Width, cell.Height), local, world, tint);
    }

    public void DrawRectangle(in Matrix world, Vector2 size, Vector2 pivot, Color color)
    {
        if (size.X <= 0 || size.Y <= 0 || color.A == 0)
            return;
        var white = Atlas.White;
        DrawQuad(white.Page, white.Source, LocalRect.FromPivot(size, pivot), world, Premultiply(color));
    }

    public void DrawText(string text, float fontSize, in Matrix world, Vector2 topLeft, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || color.A == 0)
            return;
        var pixels = QuadPlacement.PixelsPerUnit(world).Y * fontSize;
        if (pixels < 1)
            return;
        // Whole pixel sizes keep the glyph atlas small; the scale makes up the fraction.
        var rasterSize = MathF.Ceiling(pixels);
        var font = _text.Fonts.GetFont(rasterSize);
        var position = QuadPlacement.ToSurface(topLeft, world, Height);
        var across = QuadPlacement.ToSurface(topLeft + Vector2.UnitX, world, Height) - position;
        var rotation = MathF.Atan2(across.Y, across.X);
        var scale = pixels / rasterSize;
        font.DrawText(_glyphs, text, position, Premultiply(color), rotation, Vector2.Zero, new Vector2(scale, scale));
    }

    public Vector2 MeasureText(string text, float fontSize) => _text.Measure(text, fontSize);

    public float LineHeight(float fontSize) => _text.LineHeight(fontSize);

    public void Dispose()
    {
        Atlas.Dispose();
        _batch.Dispose();
    }

    private SpriteAtlas NewAtlas(int pageSize) => new(
        (width, height) => new TextureAtlasSurface(_device, width, height),
        (path, width, height) => _requested.TryGetValue((path, width, height), out var raster)
            ? raster.GetAwaiter().GetResult()
            : Raster(_art.Load(path), width, height, path),
        pageSize);

    private RasterImage Raster(byte[] svg, int width, int height, string path)
    {
        var cache = Cache;
        if (cache?.TryGet(svg, width, height) is { } kept)
            return kept;
        var image = _rasterizer.Rasterize(svg, width, height, path);
        cache?.KeepLater(svg, image);
        return image;
    }

    private void Request(string path, int width, int height)
    {
        var key = (path, width, height);
        if (_requested.ContainsKey(key))
            return;
        Task<RasterImage> raster;
        try
        {
            // The file is read here: the art source is the main thread's; only the rastering moves.
            var svg = _art.Load(path);
            raster = Task.Run(() => Raster(svg, width, height, path));
        }
        catch (Exception error) when (error is FileNotFoundException or ArgumentException)
        {
            raster = Task.FromException<RasterImage>(error);
        }

        _requested.Add(key, raster);
        _requestOrder.Add(key);
    }

    private void DrawQuad(int page, Rectangle source, LocalRect local, in Matrix world, Color tint)
    {
        var surface = Atlas.Surface(page);
        var place = QuadPlacement.Place(world, local, Height, source.Width, source.Height);
        var topLeft = QuadPlacement.ToSurface(new Vector2(local.Left, local.Top), world, Height);
        var across = QuadPlacement.ToSurface(new Vector2(local.Right, local.Top), world, Height) - topLeft;
        var down = QuadPlacement.ToSurface(new Vector2(local.Left, local.Bottom), world, Height) - topLeft;
        Keep(new Quad(surface, place.Position, source, tint, place.Rotation, place.Scale, place.Effects), ScreenBox.Around(topLeft, across, down));
    }

    private void Keep(in Quad quad, ScreenBox box)
    {
        if (!_drawing)
            throw new InvalidOperationException("Drawing outside Begin and End.");
        var index = _planner.Add(quad.Texture, box);
        if (index == _quads.Length)
            Array.Resize(ref _quads, _quads.Length * 2);
        _quads[index] = quad;
    }

    /// <summary>A quad to draw; <paramref name="Texture"/> is a glyph texture or an atlas page's surface.</summary>
    private record struct Quad(object Texture, Vector2 Position, Rectangle Source, Color Color, float Rotation, Vector2 Scale, SpriteEffects Effects);

    private static Color Premultiply(Color color) => Color.FromNonPremultiplied(color.R, color.G, color.B, color.A);

    /// <summary>Hands the font's glyph quads to the frame's batch, counting its texture changes.</summary>
    private sealed class GlyphRenderer(MonoGameDrawContext owner) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => owner._device;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
        {
            var source = src ?? texture.Bounds;
            var (sin, cos) = MathF.SinCos(rotation);
            var across = new Vector2(cos, sin) * (source.Width * scale.X);
            var down = new Vector2(-sin, cos) * (source.Height * scale.Y);
            owner.Keep(new Quad(texture, pos, source, color, rotation, scale, SpriteEffects.None), ScreenBox.Around(pos, across, down));
        }
    }
}
