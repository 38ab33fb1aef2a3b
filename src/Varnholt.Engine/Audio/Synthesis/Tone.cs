namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>
/// One synthesized layer: a waveform at a (possibly sweeping) frequency, shaped by an envelope and
/// an optional sweeping low-pass filter. Rendering is deterministic: noise comes from <see cref="Seed"/>.
/// </summary>
public sealed record Tone
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    public PitchSweep Frequency { get; init; } = PitchSweep.Constant(440);

    /// <summary>Seconds the note is held before its release.</summary>
    public float Gate { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = Envelope.Gate;

    public float Gain { get; init; } = 1f;

    /// <summary>High share of a square wave's cycle.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Low-pass cutoff in hertz over time; null leaves the tone unfiltered.</summary>
    public PitchSweep? Cutoff { get; init; }

    public double Resonance { get; init; } = 0.707;

    /// <summary>Vibrato depth in semitones and rate in hertz; 0 depth for none.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5f;

    public int Seed { get; init; } = 1;

    /// <summary>Seconds from start until silent.</summary>
    public float Length => Envelope.TotalLength(Gate);

    public float[] Render(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        var samples = new float[SampleCount(sampleRate)];
        Render(sampleRate, samples);
        return samples;
    }

    /// <summary>Samples a render at <paramref name="sampleRate"/> has.</summary>
    internal int SampleCount(int sampleRate) => (int)Math.Ceiling(Length * sampleRate);

    /// <summary>Renders into <paramref name="samples"/>, every one of them written: a reused array needs no clearing.</summary>
    internal void Render(int sampleRate, Span<float> samples)
    {
        var noise = Waveform == Waveform.Noise ? new NoiseSource(Seed) : null;
        var filter = Cutoff is { } cutoff ? new LowPassFilter(sampleRate, cutoff.From, Resonance) : null;
        // A pulse narrower or wider than a square sits off zero; taking its mean out keeps notes from thumping.
        var offset = Waveform == Waveform.Square ? 2 * Duty - 1 : 0f;
        var phase = 0.0;
        var step = 1.0 / sampleRate;
        var frequency = Frequency.FrequencyAt(0);
        var vibrato = 1.0;
        var cutoffSweep = Cutoff is { Duration: > 0 } sweep ? sweep : (PitchSweep?)null;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = i * step;
            // Pitch, vibrato and cutoff move every few samples: smooth enough, and far cheaper than every sample.
            if ((i & 7) == 0)
            {
                if (Frequency.Duration > 0 && time <= Frequency.Duration + 8 * step)
                    frequency = Frequency.FrequencyAt(time);
                if (VibratoDepth != 0)
                    vibrato = Math.Pow(2, VibratoDepth / 12 * Math.Sin(2 * Math.PI * VibratoRate * time));
                if (cutoffSweep is { } moving && (i & 15) == 0 && time <= moving.Duration + 16 * step)
                    filter!.Cutoff = moving.FrequencyAt(time);
            }

            var value = noise?.Next() ?? Oscillator.Sample(Waveform, phase, Duty) - offset;
            phase += frequency * vibrato * step;
            if (filter != null)
                value = filter.Process(value);
            samples[i] = value * Envelope.LevelAt(time, Gate) * Gain;
        }
    }
}
