using System.Text;

namespace Varnholt.Engine.Rendering;

/// <summary>Sprites by resource path, read from SVG art on first use and kept.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteLibrary(ArtSource art) => Art = art ?? throw new ArgumentNullException(nameof(art));

    public ArtSource Art { get; }

    /// <summary>The sprite at <paramref name="path"/>; throws when there is no such art or it is malformed.</summary>
    public Sprite Get(string path) =>
        TryGet(path) ?? throw new FileNotFoundException($"No art at resource path '{path}'.", path);

    public Sprite? TryGet(string path)
    {
        if (_sprites.TryGetValue(path, out var sprite))
            return sprite;
        var bytes = Art.TryLoad(path);
        if (bytes == null)
            return null;
        var info = SvgArtInfo.Parse(Encoding.UTF8.GetString(bytes), path);
        sprite = new Sprite(path, info.Size, info.Pivot, info.Border, info.RasterScale);
        _sprites[path] = sprite;
        return sprite;
    }
}
