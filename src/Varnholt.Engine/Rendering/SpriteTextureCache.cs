using Microsoft.Xna.Framework.Graphics;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// GPU textures of rasterized art, one per (path, raster size bucket). A sprite drawn larger gets a
/// new, sharper raster; rasters no frame has used for a while are released.
/// </summary>
public sealed class SpriteTextureCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly GraphicsDevice _device;
    private readonly ArtSource _art;
    private readonly SvgRasterizer _rasterizer = new();
    private readonly Dictionary<(string Path, int Width, int Height), Entry> _textures = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<(string, int, int)> _expired = new();
    private long _frame;

    public SpriteTextureCache(GraphicsDevice device, ArtSource art)
    {
        _device = device;
        _art = art;
    }

    public int Count => _textures.Count;

    /// <summary>A texture of <paramref name="path"/> at least <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>; null when the art cannot be drawn.</summary>
    public Texture2D? Get(string path, float pixelWidth, float pixelHeight)
    {
        var key = (path, RasterBucket.For(pixelWidth), RasterBucket.For(pixelHeight));
        if (_textures.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Texture;
        }

        if (_failed.Contains(path))
            return null;
        try
        {
            var image = _rasterizer.Rasterize(_art.Load(path), key.Item2, key.Item3, path);
            var texture = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
            texture.SetData(image.Pixels);
            _textures[key] = new Entry(texture) { LastUsed = _frame };
            return texture;
        }
        catch (Exception error) when (error is FormatException or FileNotFoundException or ArgumentException or InvalidOperationException)
        {
            // Logged once; a broken file must not flood the log every frame.
            _failed.Add(path);
            DevLog.Error($"Art '{path}' cannot be drawn: {error.Message}");
            return null;
        }
    }

    /// <summary>Ends a frame: releases rasters unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
            return;
        _expired.Clear();
        foreach (var (key, entry) in _textures)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease)
                _expired.Add(key);
        }

        foreach (var key in _expired)
        {
            _textures[key].Texture.Dispose();
            _textures.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            entry.Texture.Dispose();
        _textures.Clear();
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUsed { get; set; }
    }
}
