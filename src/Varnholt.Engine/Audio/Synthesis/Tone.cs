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
        var samples = new float[(int)Math.Ceiling(Length * sampleRate)];
        var noise = Waveform == Waveform.Noise ? new NoiseSource(Seed) : null;
        var filter = Cutoff is { } cutoff ? new LowPassFilter(sampleRate, cutoff.From, Resonance) : null;
        // A pulse narrower or wider than a square sits off zero; taking its mean out keeps notes from thumping.
        var offset = Waveform == Waveform.Square ? 2 * Duty - 1 : 0f;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (double)i / sampleRate;
            var frequency = Frequency.FrequencyAt(time);
            if (VibratoDepth != 0)
                frequency *= Math.Pow(2, VibratoDepth / 12 * Math.Sin(2 * Math.PI * VibratoRate * time));
            var value = noise?.Next() ?? Oscillator.Sample(Waveform, phase, Duty) - offset;
            phase += frequency / sampleRate;
            if (filter != null)
            {
                // Moving the cutoff every few samples is enough for smooth sweeps.
                if ((i & 15) == 0)
                    filter.Cutoff = Cutoff!.Value.FrequencyAt(time);
                value = filter.Process(value);
            }

            samples[i] = value * Envelope.LevelAt(time, Gate) * Gain;
        }

        return samples;
    }
}
