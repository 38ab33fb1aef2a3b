using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Draws through a SpriteBatch into the device's current viewport. World space is viewport pixels
/// with the origin bottom-left and y up; colours come in straight alpha and are premultiplied here.
/// Art is rasterized at the size it is drawn (bucketed, see <see cref="RasterBucket"/>).
/// </summary>
public sealed class MonoGameDrawContext : IDrawContext, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly FontTextMetrics _text;
    private readonly List<(LocalRect Local, Rectangle Source)> _cells = new();
    private bool _drawing;

    public MonoGameDrawContext(GraphicsDevice device, SpriteLibrary sprites, FontTextMetrics text)
    {
        _device = device;
        _text = text;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData([Color.White]);
        Textures = new SpriteTextureCache(device, sprites.Art);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public SpriteTextureCache Textures { get; }

    /// <summary>Starts a frame over the device's current viewport.</summary>
    public void Begin()
    {
        Width = _device.Viewport.Width;
        Height = _device.Viewport.Height;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _drawing = true;
    }

    public void End()
    {
        if (!_drawing)
            return;
        _drawing = false;
        _batch.End();
        Textures.EndFrame();
    }

    public void DrawSprite(Sprite sprite, in Matrix world, Vector2 size, Vector2 pivot, Color color)
    {
        if (size.X <= 0 || size.Y <= 0 || color.A == 0)
            return;
        var pixels = QuadPlacement.PixelsPerUnit(world);
        var quad = LocalRect.FromPivot(size, pivot);
        var tint = Premultiply(color);
        if (!sprite.IsSliced)
        {
            var texture = Textures.Get(sprite.Path, size.X * pixels.X, size.Y * pixels.Y);
            if (texture != null)
                DrawQuad(texture, texture.Bounds, quad, world, tint);
            return;
        }

        // Sliced art keeps its corners at natural size, so it is rasterized at natural size on screen.
        var sliced = Textures.Get(sprite.Path, sprite.Size.X * pixels.X, sprite.Size.Y * pixels.Y);
        if (sliced == null)
            return;
        NineSlice.Cells(quad, sprite.Size, sprite.Border, sliced.Width, sliced.Height, _cells);
        foreach (var (local, source) in _cells)
            DrawQuad(sliced, source, local, world, tint);
    }

    public void DrawRectangle(in Matrix world, Vector2 size, Vector2 pivot, Color color)
    {
        if (size.X <= 0 || size.Y <= 0 || color.A == 0)
            return;
        DrawQuad(_white, _white.Bounds, LocalRect.FromPivot(size, pivot), world, Premultiply(color));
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
        font.DrawText(_batch, text, position, Premultiply(color), rotation, Vector2.Zero, new Vector2(scale, scale));
    }

    public Vector2 MeasureText(string text, float fontSize) => _text.Measure(text, fontSize);

    public float LineHeight(float fontSize) => _text.LineHeight(fontSize);

    public void Dispose()
    {
        Textures.Dispose();
        _white.Dispose();
        _batch.Dispose();
    }

    private void DrawQuad(Texture2D texture, Rectangle source, LocalRect local, in Matrix world, Color tint)
    {
        var place = QuadPlacement.Place(world, local, Height, source.Width, source.Height);
        _batch.Draw(texture, place.Position, source, tint, place.Rotation, Vector2.Zero, place.Scale, place.Effects, 0f);
    }

    private static Color Premultiply(Color color) => Color.FromNonPremultiplied(color.R, color.G, color.B, color.A);
}
