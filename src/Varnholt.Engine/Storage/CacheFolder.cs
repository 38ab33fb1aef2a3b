using System.IO.Compression;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Storage;

/// <summary>
/// The file side of a disk cache: files of one extension in one folder, written to a temporary name in the same
/// folder and renamed (so two processes never read half a file), bounded by <see cref="MaxBytes"/> with the files
/// used longest ago going first (a read counts as use), and one background writer. A folder that cannot be
/// written to ends the writing with one warning; whatever uses the cache goes on without it. Safe to use from any
/// thread. What a file holds, and whether it is still good, is the owner's business.
/// </summary>
public sealed class CacheFolder
{
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromHours(1);

    private readonly object _sync = new();
    private readonly Queue<Action> _queue = new();
    private readonly string _kept;
    private Task? _writer;
    private Dictionary<string, (long Bytes, DateTime Used)>? _files;
    private long _totalBytes;
    private int _writable = 1;

    /// <param name="folder">Where the files are kept; made when the first one is written.</param>
    /// <param name="extension">The cache files' extension, with its dot; other files are left alone.</param>
    /// <param name="kept">What the files hold, for the warnings ("Rastered art").</param>
    /// <param name="maxBytes">The most the folder's cache files may hold.</param>
    public CacheFolder(string folder, string extension, string kept, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentException.ThrowIfNullOrEmpty(kept);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        Folder = Path.GetFullPath(folder);
        Extension = extension;
        _kept = kept;
        MaxBytes = maxBytes;
    }

    public string Folder { get; }

    public string Extension { get; }

    public long MaxBytes { get; }

    /// <summary>False once a write failed (a full disk, a read-only folder): nothing more is written.</summary>
    public bool Writable => Volatile.Read(ref _writable) == 1;

    /// <summary>Whether <paramref name="folder"/> holds a file matching <paramref name="pattern"/> (nothing when it cannot be listed).</summary>
    public static bool Holds(string folder, string pattern)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFiles(folder, pattern).Any();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The full path of the cache file <paramref name="name"/> (without its extension).</summary>
    public string PathOf(string name) => Path.Combine(Folder, name + Extension);

    /// <summary>The file's bytes, or null when there is none or it cannot be read (with a warning).</summary>
    public byte[]? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Cached file '{Path.GetFileName(path)}' cannot be read: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// The file opened for reading, or null when there is none or it cannot be opened (with a warning). For files
    /// read in pieces, so that no array of the whole file is made beside what it decodes to.
    /// </summary>
    public FileStream? TryOpen(string path)
    {
        try
        {
            return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 14) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Cached file '{Path.GetFileName(path)}' cannot be read: {error.Message}");
            return null;
        }
    }

    /// <summary>Marks a file that was read and used, so it is among the last to go.</summary>
    public void Touch(string path, long bytes)
    {
        var now = DateTime.UtcNow;
        try
        {
            File.SetLastWriteTimeUtc(path, now);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A read-only folder still serves its files; they only keep their age.
        }

        lock (_sync)
        {
            if (_files != null)
                _files[path] = (bytes, now);
        }
    }

    /// <summary>
    /// Writes the file at <paramref name="path"/> through <paramref name="write"/>, which gets an empty stream it may
    /// seek in, then puts it in place and keeps the folder within its bound.
    /// </summary>
    public void Write(string path, Action<FileStream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (!Writable)
            return;
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        long length;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None))
            {
                write(stream);
                length = stream.Length;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            StopWriting(error);
            return;
        }

        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch (IOException)
        {
            // The folder takes files: this one is held open elsewhere (another window reading it, on Windows).
            // It stays as it is, and the next miss of it writes it again.
            TryDelete(temporary);
            return;
        }
        catch (UnauthorizedAccessException error)
        {
            TryDelete(temporary);
            StopWriting(error);
            return;
        }

        Account(path, length);
    }

    /// <summary>Runs <paramref name="keep"/> on the one background writer, after whatever was queued before it.</summary>
    public void Later(Action keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        if (!Writable)
            return;
        lock (_queue)
        {
            _queue.Enqueue(keep);
            if (_writer is { IsCompleted: false })
                return;
            _writer = Task.Run(WriteQueued);
        }
    }

    /// <summary>Waits until everything queued by <see cref="Later"/> is written, or <paramref name="limit"/> has passed.</summary>
    public bool Flush(TimeSpan limit)
    {
        Task? writer;
        lock (_queue)
            writer = _writer;
        return writer == null || writer.Wait(limit);
    }

    /// <summary>
    /// Inflates the zlib stream of <paramref name="length"/> bytes at <paramref name="start"/> into exactly
    /// <paramref name="target"/>: false when it is damaged, shorter, or goes on past it.
    /// </summary>
    public static bool InflateExactly(byte[] file, int start, int length, Span<byte> target) =>
        InflateExactly(new MemoryStream(file, start, length, writable: false), target);

    /// <summary>
    /// Inflates the zlib stream that makes up the rest of <paramref name="source"/> into exactly <paramref name="target"/>:
    /// false when it is damaged, shorter, or goes on past it. The source is read to its end, not disposed.
    /// </summary>
    public static bool InflateExactly(Stream source, Span<byte> target)
    {
        try
        {
            using var zlib = new ZLibStream(source, CompressionMode.Decompress, leaveOpen: true);
            zlib.ReadExactly(target);
            // The stream's end comes after zlib's checksum: a read past the target must find nothing more.
            Span<byte> more = stackalloc byte[1];
            return zlib.Read(more) == 0;
        }
        catch (Exception error) when (error is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
    }

    private void WriteQueued()
    {
        while (true)
        {
            Action next;
            lock (_queue)
            {
                if (!_queue.TryDequeue(out next!))
                {
                    _writer = null;
                    return;
                }
            }

            next();
        }
    }

    private void StopWriting(Exception error)
    {
        if (Interlocked.Exchange(ref _writable, 0) == 1)
            DevLog.Warning($"{_kept} is not kept in '{Folder}' from now on: {error.Message}");
    }

    /// <summary>Counts a written file and, when the folder is over its bound, deletes the files used longest ago.</summary>
    private void Account(string path, long bytes)
    {
        lock (_sync)
        {
            _files ??= Scan();
            if (_files.TryGetValue(path, out var earlier))
                _totalBytes -= earlier.Bytes;
            _files[path] = (bytes, DateTime.UtcNow);
            _totalBytes += bytes;
            if (_totalBytes <= MaxBytes)
                return;
            foreach (var (oldest, entry) in _files.OrderBy(f => f.Value.Used).ToList())
            {
                if (_totalBytes <= MaxBytes)
                    break;
                if (oldest == path)
                    continue;
                if (TryDelete(oldest) || !File.Exists(oldest))
                {
                    _files.Remove(oldest);
                    _totalBytes -= entry.Bytes;
                }
            }
        }
    }

    /// <summary>The folder's cache files with their sizes and last use; temporary files left by a crash an hour ago go.</summary>
    private Dictionary<string, (long Bytes, DateTime Used)> Scan()
    {
        var files = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
        _totalBytes = 0;
        try
        {
            foreach (var info in new DirectoryInfo(Folder).EnumerateFiles())
            {
                if (info.Name.EndsWith(Extension, StringComparison.Ordinal))
                {
                    files[info.FullName] = (info.Length, info.LastWriteTimeUtc);
                    _totalBytes += info.Length;
                }
                else if (info.Name.EndsWith(".tmp", StringComparison.Ordinal) && DateTime.UtcNow - info.LastWriteTimeUtc > StaleTemporary)
                {
                    TryDelete(info.FullName);
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"The cache '{Folder}' cannot be listed: {error.Message}");
        }

        return files;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
