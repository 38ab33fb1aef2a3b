using System.Buffers.Binary;
using System.IO.Compression;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Rasters kept on disk, so art drawn at a size it was drawn at before is read back instead of rastered again.
/// A file is named by its art's content and size; its header holds the whole key (format, the rasterizer's
/// <see cref="Version"/>, size, the art's length and SHA-256), so a stale file or a collision is a miss, never
/// wrong art. The pixels are deflated in row chunks (each with zlib's checksum) and inflated side by side; a
/// file that does not check out is a miss and is written again. Files are written to a temporary name in the
/// same folder and renamed, so two windows never read half a file. When the folder holds more than
/// <see cref="MaxBytes"/>, the files used longest ago go (a read counts as use). A folder that cannot be
/// written to ends the writing with one warning; the game draws on without it. Safe to use from any thread.
/// </summary>
public sealed class RasterCache
{
    /// <summary>
    /// 64 MiB. Flat art deflates to a few per cent of its pixels: the title and levels 1-5 at 1280 x 720 keep
    /// 116 rasters in 0.8 MiB, so this holds every picture at many window sizes, and no disk misses it.
    /// </summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    public const string Extension = ".raster";

    private const int Magic = 0x54534152; // "RAST"
    private const int FormatVersion = 1;
    private const int HashBytes = 32;
    private const int FixedHeaderBytes = 64;
    private const int ChunkBytes = 1024 * 1024;
    private const int MaxChunks = 64;

    private readonly CacheFolder _files;

    /// <param name="folder">Where the files are kept; made when the first one is written.</param>
    /// <param name="version">The rasterizer's output version: files of another version are misses.</param>
    /// <param name="maxBytes">The most the folder's cache files may hold.</param>
    public RasterCache(string folder, int version, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        _files = new CacheFolder(folder, Extension, "Rastered art", maxBytes);
        Version = version;
    }

    public string Folder => _files.Folder;

    public int Version { get; }

    public long MaxBytes => _files.MaxBytes;

    /// <summary>False once a write failed (a full disk, a read-only folder): nothing more is written.</summary>
    public bool Writable => _files.Writable;

    /// <summary>Whether the folder holds any cache file (read as nothing when it cannot be listed).</summary>
    public static bool HasFiles(string folder) => CacheFolder.Holds(folder, "*" + Extension);

    /// <summary>Whether the folder holds a raster of <paramref name="width"/> × <paramref name="height"/>, of any art.</summary>
    public static bool HasSize(string folder, int width, int height) => CacheFolder.Holds(folder, $"*-{width}x{height}{Extension}");

    /// <summary>The kept raster of <paramref name="svg"/> at <paramref name="width"/> × <paramref name="height"/>, or null.</summary>
    public RasterImage? TryGet(byte[] svg, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(svg);
        var hash = Sha256.HashData(svg);
        var path = PathFor(hash, width, height);
        var file = _files.TryRead(path);
        if (file == null)
            return null;

        var image = Decode(file, svg.Length, hash, width, height, out var problem);
        if (image == null)
        {
            if (problem != null)
                DevLog.Warning($"Cached raster '{Path.GetFileName(path)}' {problem}: it is rastered again");
            return null;
        }

        _files.Touch(path, file.Length);
        return image;
    }

    /// <summary>
    /// Queues <paramref name="image"/> to be kept by one writer in the background, so new art is handed on at
    /// once and its files are deflated one at a time beside whatever else the workers do.
    /// </summary>
    public void KeepLater(byte[] svg, RasterImage image)
    {
        ArgumentNullException.ThrowIfNull(svg);
        ArgumentNullException.ThrowIfNull(image);
        _files.Later(() => Keep(svg, image));
    }

    /// <summary>Waits until every raster queued by <see cref="KeepLater"/> is written, or <paramref name="limit"/> has passed.</summary>
    public bool Flush(TimeSpan limit) => _files.Flush(limit);

    /// <summary>Keeps <paramref name="image"/> as the raster of <paramref name="svg"/> at its size.</summary>
    public void Keep(byte[] svg, RasterImage image)
    {
        ArgumentNullException.ThrowIfNull(svg);
        ArgumentNullException.ThrowIfNull(image);
        if (!Writable)
            return;
        var hash = Sha256.HashData(svg);
        _files.Write(PathFor(hash, image.Width, image.Height), stream => Write(stream, image, svg.Length, hash));
    }

    private string PathFor(byte[] hash, int width, int height) =>
        _files.PathOf($"{Convert.ToHexStringLower(hash, 0, 10)}-{width}x{height}");

    private void Write(FileStream file, RasterImage image, long svgLength, byte[] hash)
    {
        var pixels = image.Pixels;
        var chunks = ChunkCount(pixels.Length);
        var chunkSize = ChunkSize(pixels.Length, chunks);
        Span<byte> header = stackalloc byte[FixedHeaderBytes + chunks * 4];
        BinaryPrimitives.WriteInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], image.Height);
        BinaryPrimitives.WriteInt64LittleEndian(header[20..], svgLength);
        hash.CopyTo(header[28..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[60..], chunks);
        // The chunks' lengths are known once they are written: the header goes in last.
        file.Position = header.Length;
        for (var i = 0; i < chunks; i++)
        {
            var start = file.Position;
            var offset = i * chunkSize;
            using (var zlib = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true))
                zlib.Write(pixels, offset, Math.Min(chunkSize, pixels.Length - offset));
            BinaryPrimitives.WriteInt32LittleEndian(header[(FixedHeaderBytes + i * 4)..], checked((int)(file.Position - start)));
        }

        file.Position = 0;
        file.Write(header);
    }

    /// <summary>The pixels, or null: a stale or other key leaves <paramref name="problem"/> null, damage names it.</summary>
    private RasterImage? Decode(byte[] file, long svgLength, byte[] hash, int width, int height, out string? problem)
    {
        problem = null;
        var header = file.AsSpan();
        if (file.Length < FixedHeaderBytes || BinaryPrimitives.ReadInt32LittleEndian(header) != Magic)
        {
            problem = "is not a raster file";
            return null;
        }

        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion
            || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != Version
            || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != height
            || BinaryPrimitives.ReadInt64LittleEndian(header[20..]) != svgLength
            || !header.Slice(28, HashBytes).SequenceEqual(hash))
            return null;

        var byteCount = (long)width * height * 4;
        var chunks = BinaryPrimitives.ReadInt32LittleEndian(header[60..]);
        if (byteCount > Array.MaxLength || chunks != ChunkCount((int)byteCount) || file.Length < FixedHeaderBytes + chunks * 4)
        {
            problem = "is damaged";
            return null;
        }

        var starts = new int[chunks + 1];
        starts[0] = FixedHeaderBytes + chunks * 4;
        for (var i = 0; i < chunks; i++)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(header[(FixedHeaderBytes + i * 4)..]);
            if (length <= 0 || length > file.Length - starts[i])
            {
                problem = "is cut short";
                return null;
            }

            starts[i + 1] = starts[i] + length;
        }

        if (starts[chunks] != file.Length)
        {
            problem = "is damaged";
            return null;
        }

        var pixels = GC.AllocateUninitializedArray<byte>((int)byteCount);
        var chunkSize = ChunkSize(pixels.Length, chunks);
        var intact = true;
        Parallel.For(0, chunks, i =>
        {
            var offset = i * chunkSize;
            if (!CacheFolder.InflateExactly(file, starts[i], starts[i + 1] - starts[i], pixels.AsSpan(offset, Math.Min(chunkSize, pixels.Length - offset))))
                intact = false;
        });
        if (!intact)
        {
            problem = "is damaged";
            return null;
        }

        return new RasterImage(width, height, pixels);
    }

    private static int ChunkCount(int bytes) => Math.Clamp((bytes + ChunkBytes - 1) / ChunkBytes, 1, MaxChunks);

    // Whole pixels per chunk, so a chunk never splits one.
    private static int ChunkSize(int bytes, int chunks) => ((bytes + chunks - 1) / chunks + 3) / 4 * 4;
}
