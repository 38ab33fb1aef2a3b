namespace Varnholt.Engine.Rendering;

/// <summary>
/// SVG bytes by resource path ("Art/Ui/panel.svg"). The host gives the opener (embedded resources of
/// the game, a folder); files are read once and kept.
/// </summary>
public sealed class ArtSource
{
    private readonly Func<string, Stream?> _open;
    private readonly Dictionary<string, byte[]> _loaded = new(StringComparer.Ordinal);

    public ArtSource(Func<string, Stream?> open) => _open = open ?? throw new ArgumentNullException(nameof(open));

    public bool Exists(string path) => TryLoad(path) != null;

    /// <summary>The file's bytes, or null when the opener has no such file.</summary>
    public byte[]? TryLoad(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (_loaded.TryGetValue(path, out var bytes))
            return bytes;
        using var stream = _open(path);
        if (stream == null)
            return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        bytes = copy.ToArray();
        _loaded[path] = bytes;
        return bytes;
    }

    public byte[] Load(string path) =>
        TryLoad(path) ?? throw new FileNotFoundException($"No art at resource path '{path}'.", path);
}
