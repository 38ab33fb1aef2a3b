namespace Varnholt.Engine.Audio;

/// <summary>A named clip of 16-bit PCM samples, interleaved left/right when stereo.</summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    private readonly short[] _samples;

    private AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public ReadOnlySpan<short> Samples => _samples;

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

        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = ToPcm(samples[i]);
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>The samples as little-endian 16-bit bytes, the layout the output expects.</summary>
    internal byte[] ToPcmBytes()
    {
        var bytes = new byte[_samples.Length * sizeof(short)];
        for (var i = 0; i < _samples.Length; i++)
        {
            bytes[2 * i] = (byte)_samples[i];
            bytes[2 * i + 1] = (byte)(_samples[i] >> 8);
        }
        return bytes;
    }

    private static short ToPcm(float value)
    {
        if (float.IsNaN(value))
            return 0;
        return (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
