using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Varnholt.Engine.Audio;

/// <summary>A named clip of 16-bit PCM samples, interleaved left/right when stereo.</summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    // The samples as little-endian 16-bit bytes, the layout the output takes, so uploading needs no copy: the first
    // _length bytes of the array (a clip made in its mix buffer's memory holds that buffer until Compact).
    private byte[] _pcm;
    private readonly int _length;

    private AudioClip(string name, byte[] pcm, int length, int sampleRate, int channels, bool fromCache = false)
    {
        Name = name;
        _pcm = pcm;
        _length = length;
        SampleRate = sampleRate;
        Channels = channels;
        FromCache = fromCache;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _length / sizeof(short) / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public ReadOnlySpan<short> Samples => BitConverter.IsLittleEndian
        ? MemoryMarshal.Cast<byte, short>(_pcm.AsSpan(0, _length))
        : BigEndianSamples();

    /// <summary>True for a clip read back from a <see cref="ClipCache"/> rather than made in this run.</summary>
    public bool FromCache { get; }

    /// <summary>True while the clip holds more memory than its samples take (made in its mix buffer's memory).</summary>
    public bool HasSpareMemory => _pcm.Length > _length;

    /// <summary>
    /// Makes a clip from float samples; values are clamped to -1..1 and NaN becomes silence.
    /// </summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        Validate(name, samples.Length, sampleRate, channels);
        var pcm = new byte[samples.Length * sizeof(short)];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), ToPcm(samples[i]));
        return new AudioClip(name, pcm, pcm.Length, sampleRate, channels);
    }

    /// <summary>
    /// Makes a mono clip from the float samples that fill <paramref name="storage"/>, written as 16-bit PCM over the
    /// front of the same array, front to back: the two bytes of a sample lie within floats already read, so no second
    /// array is needed. The clip takes the array; the floats are gone.
    /// </summary>
    internal static AudioClip FromSamplesInPlace(string name, byte[] storage, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(storage);
        var count = storage.Length / sizeof(float);
        Validate(name, count, sampleRate, 1);
        var samples = MemoryMarshal.Cast<byte, float>(storage.AsSpan(0, count * sizeof(float)));
        for (var i = 0; i < count; i++)
        {
            var pcm = ToPcm(samples[i]);
            BinaryPrimitives.WriteInt16LittleEndian(storage.AsSpan(2 * i), pcm);
        }

        return new AudioClip(name, storage, count * sizeof(short), sampleRate, 1);
    }

    /// <summary>A clip of little-endian 16-bit samples read back from the cache; it takes <paramref name="pcm"/>.</summary>
    internal static AudioClip FromCachedPcm(string name, byte[] pcm, int sampleRate, int channels)
    {
        Validate(name, pcm.Length / sizeof(short), sampleRate, channels);
        return new AudioClip(name, pcm, pcm.Length, sampleRate, channels, fromCache: true);
    }

    /// <summary>The samples as little-endian 16-bit bytes, read where they lie (a clip made in place is not compacted).</summary>
    internal ReadOnlySpan<byte> PcmBytes => _pcm.AsSpan(0, _length);

    /// <summary>Moves the samples of a clip made in place to an array of their own size, so the rest can be collected.</summary>
    public void Compact()
    {
        if (HasSpareMemory)
            _pcm = _pcm.AsSpan(0, _length).ToArray();
    }

    /// <summary>The samples as little-endian 16-bit bytes, the layout the output expects; the clip's own array (compacted first), not to be changed.</summary>
    internal byte[] ToPcmBytes()
    {
        Compact();
        return _pcm;
    }

    private static void Validate(string name, int samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (samples % channels != 0)
            throw new ArgumentException("Stereo samples come in left/right pairs.", nameof(samples));
    }

    private short[] BigEndianSamples()
    {
        var samples = new short[_length / sizeof(short)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(_pcm.AsSpan(2 * i));
        return samples;
    }

    private static short ToPcm(float value)
    {
        if (float.IsNaN(value))
            return 0;
        return (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
