using System.Buffers.Binary;
using System.IO.Compression;
using System.Reflection;
using System.Text;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Audio;

/// <summary>
/// Synthesized clips kept on disk, so a clip made by the same code is read back instead of made again. A file
/// is named by its clip's name and rate; its header holds the whole key (format, the build identity of every
/// assembly that makes samples, sample rate, name), so a file from another build, or of another clip, is a
/// miss and never other sound. The samples are deflated as one zlib stream, whose length and checksum must
/// hold: a file that does not check out is a miss with a warning, and keeping the clip again replaces it. The
/// file side (temporary file then rename, bound, an unwritable folder) is <see cref="CacheFolder"/>'s.
/// Safe to use from any thread.
/// </summary>
public sealed class ClipCache
{
    /// <summary>
    /// 32 MiB. The title's nine clips keep in 4.8 MB and all 29 the game has in 12.9 MB; a new build's clips
    /// replace the old ones under the same names, so the bound only ever meets files of other names.
    /// </summary>
    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    public const string Extension = ".clip";

    private const int Magic = 0x50494C43; // "CLIP"
    private const int FormatVersion = 1;
    private const int FixedHeaderBytes = 32;
    private const int MaxNameBytes = 1024;
    private const int MaxBuilds = 64;
    private const int MaxPcmBytes = 1 << 30;

    private readonly CacheFolder _files;
    private readonly Guid[] _builds;

    /// <param name="folder">Where the files are kept; made when the first one is written.</param>
    /// <param name="builds">The build identities of the code that makes the samples (see <see cref="BuildOf"/>).</param>
    /// <param name="maxBytes">The most the folder's cache files may hold.</param>
    public ClipCache(string folder, IEnumerable<Guid> builds, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(builds);
        _builds = builds.ToArray();
        if (_builds.Length is 0 or > MaxBuilds)
            throw new ArgumentException($"A cache needs 1 to {MaxBuilds} build identities.", nameof(builds));
        _files = new CacheFolder(folder, Extension, "Sound", maxBytes);
    }

    public string Folder => _files.Folder;

    public long MaxBytes => _files.MaxBytes;

    /// <summary>False once a write failed (a full disk, a read-only folder): nothing more is written.</summary>
    public bool Writable => _files.Writable;

    /// <summary>An assembly's build identity: a deterministic build gives a new one with any change of its code.</summary>
    public static Guid BuildOf(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return assembly.ManifestModule.ModuleVersionId;
    }

    /// <summary>The kept clip <paramref name="name"/> at <paramref name="sampleRate"/>, or null.</summary>
    public AudioClip? TryGet(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = PathFor(name, sampleRate);
        var file = _files.TryRead(path);
        if (file == null)
            return null;
        var clip = Decode(file, name, sampleRate, out var problem);
        if (clip == null)
        {
            if (problem != null)
                DevLog.Warning($"Cached sound '{Path.GetFileName(path)}' {problem}: it is made again");
            return null;
        }

        _files.Touch(path, file.Length);
        return clip;
    }

    /// <summary>
    /// The kept clip <paramref name="name"/>, or the one <paramref name="make"/> returns, kept first on this thread.
    /// Keeping it here rather than on a writer thread of its own is measured: a writer thread deflating the title's
    /// music left a first-ever start's title 25 MiB higher for good, while the deflate costs a few per cent of the
    /// synthesis it follows.
    /// </summary>
    public AudioClip GetOrMake(string name, int sampleRate, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (TryGet(name, sampleRate) is { } kept)
            return kept;
        var clip = make();
        if (clip.Name != name || clip.SampleRate != sampleRate)
            throw new InvalidOperationException($"Clip '{clip}' was made for '{name}' at {sampleRate} Hz.");
        Keep(clip);
        return clip;
    }

    /// <summary>Keeps <paramref name="clip"/> under its name and sample rate.</summary>
    public void Keep(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Writable)
            return;
        _files.Write(PathFor(clip.Name, clip.SampleRate), stream => Write(stream, clip));
    }

    /// <summary>The file name: the clip's name in safe characters and its rate; the header tells clips apart.</summary>
    private string PathFor(string name, int sampleRate)
    {
        var safe = new StringBuilder(Math.Min(name.Length, 64));
        foreach (var c in name.Length > 64 ? name[..64] : name)
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return _files.PathOf($"{safe}-{sampleRate}");
    }

    private byte[] Key(string name, int sampleRate)
    {
        var nameBytes = Encoding.UTF8.GetByteCount(name);
        var key = new byte[FixedHeaderBytes + _builds.Length * 16 + nameBytes];
        BinaryPrimitives.WriteInt32LittleEndian(key, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(key.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(key.AsSpan(8), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(key.AsSpan(12), _builds.Length);
        BinaryPrimitives.WriteInt32LittleEndian(key.AsSpan(16), nameBytes);
        for (var i = 0; i < _builds.Length; i++)
            _builds[i].TryWriteBytes(key.AsSpan(FixedHeaderBytes + i * 16, 16));
        Encoding.UTF8.GetBytes(name, key.AsSpan(FixedHeaderBytes + _builds.Length * 16));
        return key;
    }

    // Header: magic, format, rate, build count, name length, channels, PCM length, deflated length; the builds;
    // the name. Then the zlib stream, which ends the file.
    private void Write(FileStream file, AudioClip clip)
    {
        var key = Key(clip.Name, clip.SampleRate);
        var pcm = clip.PcmBytes;
        BinaryPrimitives.WriteInt32LittleEndian(key.AsSpan(20), clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(key.AsSpan(24), pcm.Length);
        file.Position = key.Length;
        using (var zlib = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(pcm);
        // The deflated length is known once it is written: the header goes in last.
        BinaryPrimitives.WriteInt32LittleEndian(key.AsSpan(28), checked((int)(file.Position - key.Length)));
        file.Position = 0;
        file.Write(key);
    }

    /// <summary>The clip, or null: a stale or other key leaves <paramref name="problem"/> null, damage names it.</summary>
    private AudioClip? Decode(byte[] file, string name, int sampleRate, out string? problem)
    {
        problem = null;
        if (file.Length < FixedHeaderBytes || BinaryPrimitives.ReadInt32LittleEndian(file) != Magic)
        {
            problem = "is not a sound file";
            return null;
        }

        var builds = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        var nameBytes = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        if (builds is < 0 or > MaxBuilds || nameBytes is < 0 or > MaxNameBytes || file.Length < FixedHeaderBytes + builds * 16 + nameBytes)
        {
            problem = "is damaged";
            return null;
        }

        var key = Key(name, sampleRate);
        var headerBytes = FixedHeaderBytes + builds * 16 + nameBytes;
        if (headerBytes != key.Length
            || !file.AsSpan(0, 20).SequenceEqual(key.AsSpan(0, 20))
            || !file.AsSpan(FixedHeaderBytes, headerBytes - FixedHeaderBytes).SequenceEqual(key.AsSpan(FixedHeaderBytes)))
            return null;

        var channels = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(20));
        var pcmBytes = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24));
        // Deflate makes at most about 1032 bytes of one: a length far past that is damage, not a clip to allocate.
        if (channels is not (1 or 2) || pcmBytes < 0 || pcmBytes > MaxPcmBytes || pcmBytes % (2 * channels) != 0
            || pcmBytes > (file.Length - headerBytes) * 1040L)
        {
            problem = "is damaged";
            return null;
        }

        if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)) != file.Length - headerBytes)
        {
            problem = "is cut short or damaged";
            return null;
        }

        var pcm = GC.AllocateUninitializedArray<byte>(pcmBytes);
        if (!CacheFolder.InflateExactly(file, headerBytes, file.Length - headerBytes, pcm))
        {
            problem = "is damaged";
            return null;
        }

        return AudioClip.FromCachedPcm(name, pcm, sampleRate, channels);
    }
}
