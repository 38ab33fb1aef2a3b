using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Varnholt.Engine.Audio;

/// <summary>A named clip of 16-bit PCM samples, interleaved left/right when stereo.</summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    // The samples as little-endian 16-bit bytes, the layout the output takes, so uploading needs no copy.
    private readonly byte[] _pcm;

    private AudioClip(string name, byte[] pcm, int sampleRate, int channels)
    {
        Name = name;
        _pcm = pcm;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _pcm.Length / sizeof(short) / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public ReadOnlySpan<short> Samples => BitConverter.IsLittleEndian
        ? MemoryMarshal.Cast<byte, short>(_pcm)
        : BigEndianSamples();

    /// <summary>
    /// Makes a clip from float samples; values are clamped to -1..1 and NaN becomes silence.
    /// </summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("Stereo samples come in left/right pairs.", nameof(samples));

        var pcm = new byte[samples.Length * sizeof(short)];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), ToPcm(samples[i]));
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>The samples as little-endian 16-bit bytes, the layout the output expects; the clip's own array, not to be changed.</summary>
    internal byte[] ToPcmBytes() => _pcm;

    private short[] BigEndianSamples()
    {
        var samples = new short[_pcm.Length / sizeof(short)];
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
