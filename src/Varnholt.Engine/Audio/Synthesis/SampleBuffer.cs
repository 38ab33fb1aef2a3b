namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>
/// A mono mixing surface of float samples. Layers are added at times in seconds; with
/// <c>wrap</c> whatever runs past the end continues at the start, so loops join without a gap.
/// </summary>
public sealed class SampleBuffer
{
    private readonly float[] _samples;

    // One working array the length of the buffer, shared by the echo's delay line and the limiter's gains, so
    // mastering a long track allocates it once; nothing collects between those steps, so each used to stay.
    private float[]? _scratch;

    public SampleBuffer(int sampleRate, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, AudioClip.MaxSampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        SampleRate = sampleRate;
        _samples = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public int FrameCount => _samples.Length;

    public double Length => (double)_samples.Length / SampleRate;

    public Span<float> Samples => _samples;

    public void Add(Tone tone, double at, bool wrap = false) => Mix(tone.Render(SampleRate), at, 1f, wrap);

    public void Mix(SampleBuffer other, double at, float gain = 1f, bool wrap = false)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException("Buffers of different sample rates do not mix.", nameof(other));
        Mix(other._samples, at, gain, wrap);
    }

    public void Mix(ReadOnlySpan<float> samples, double at, float gain = 1f, bool wrap = false)
    {
        if (_samples.Length == 0)
            return;
        var offset = (int)Math.Round(at * SampleRate);
        var length = _samples.Length;
        var done = 0;
        while (done < samples.Length)
        {
            // Copy in runs that do not cross the buffer's end, so no index needs a remainder.
            var index = offset + done;
            if (wrap)
                index = ((index % length) + length) % length;
            else if (index < 0)
            {
                done = Math.Min(samples.Length, -offset);
                continue;
            }
            else if (index >= length)
                break;

            var run = Math.Min(samples.Length - done, length - index);
            var target = _samples.AsSpan(index, run);
            var source = samples.Slice(done, run);
            for (var i = 0; i < run; i++)
                target[i] += source[i] * gain;
            done += run;
        }
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var sample in _samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public void Normalize(float peak = 0.89f)
    {
        var current = Peak();
        if (current > 0)
            Scale(peak / current);
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] *= gain;
    }

    /// <summary>Linear fade from silence over the first <paramref name="seconds"/>.</summary>
    public void FadeIn(double seconds)
    {
        var count = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < count; i++)
            _samples[i] *= (float)i / count;
    }

    /// <summary>Linear fade to silence over the last <paramref name="seconds"/>; the last sample is 0.</summary>
    public void FadeOut(double seconds)
    {
        var count = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < count; i++)
            _samples[_samples.Length - 1 - i] *= (float)i / count;
    }

    public void LowPass(double cutoff, double resonance = 0.707) =>
        new LowPassFilter(SampleRate, cutoff, resonance).Process(_samples);

    /// <summary>
    /// Feedback echo: repeats every <paramref name="delay"/> seconds, each <paramref name="feedback"/>
    /// times the last, mixed in at <paramref name="mix"/>. With <paramref name="wrap"/> the echoes of the
    /// end continue at the start.
    /// </summary>
    public void Echo(double delay, float feedback, float mix, bool wrap = false)
    {
        var step = (int)Math.Round(delay * SampleRate);
        if (step <= 0 || step >= _samples.Length || feedback is < 0 or >= 1)
            throw new ArgumentOutOfRangeException(nameof(delay), "The echo needs 0 < delay < length and 0 <= feedback < 1.");
        // The dry signal is the buffer itself: each sample is read before it is overwritten.
        var dry = _samples;
        var line = Scratch(clear: true);
        var laps = wrap ? 2 : 1;
        for (var lap = 0; lap < laps; lap++)
        {
            for (var i = 0; i < line.Length; i++)
            {
                var back = i - step;
                var delayed = back >= 0 ? line[back] : wrap ? line[back + line.Length] : 0f;
                line[i] = dry[i] + feedback * delayed;
            }
        }

        for (var i = 0; i < _samples.Length; i++)
        {
            var back = i - step;
            var delayed = back >= 0 ? line[back] : wrap ? line[back + line.Length] : 0f;
            _samples[i] = dry[i] + mix * delayed;
        }
    }

    /// <summary>
    /// High-pass at <paramref name="cutoff"/> hertz, for taking out DC and rumble. With <paramref name="wrap"/>
    /// the filter first runs over the buffer once, so a loop's start sees the state its end leaves.
    /// </summary>
    public void HighPass(double cutoff, bool wrap = false)
    {
        var filter = Biquad.HighPass(SampleRate, cutoff);
        if (wrap)
        {
            foreach (var sample in _samples)
                filter.Process(sample);
        }

        for (var i = 0; i < _samples.Length; i++)
            _samples[i] = (float)filter.Process(_samples[i]);
    }

    /// <summary>Integrated loudness in LUFS; negative infinity for silence.</summary>
    public double Loudness() => Synthesis.Loudness.Integrated(_samples, SampleRate);

    /// <summary>
    /// Peak limiter: no sample ends above <paramref name="ceiling"/>. The gain falls over <paramref name="attack"/>
    /// seconds ahead of a peak and recovers over about <paramref name="release"/> seconds after it; with
    /// <paramref name="wrap"/> the gain runs on around the loop point.
    /// </summary>
    public void Limit(float ceiling, double attack = 0.005, double release = 0.08, bool wrap = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(ceiling, 0f);
        var n = _samples.Length;
        if (n == 0 || Peak() <= ceiling)
            return;
        var gain = Scratch(clear: false);
        for (var i = 0; i < n; i++)
        {
            var level = Math.Abs(_samples[i]);
            gain[i] = level > ceiling ? ceiling / level : 1f;
        }

        var laps = wrap ? 2 : 1;
        // Backwards: the gain may rise by at most 1/attack per second towards later peaks, so it is down before them.
        var rise = (float)(1 / Math.Max(1, attack * SampleRate));
        for (var step = laps * n - 2; step >= 0; step--)
        {
            int i = step % n, next = (step + 1) % n;
            if (!wrap && step + 1 >= n)
                continue;
            gain[i] = Math.Min(gain[i], gain[next] + rise);
        }

        // Forwards: after a peak the gain comes back smoothly.
        var recover = (float)(1 / Math.Max(1, release * SampleRate));
        for (var step = 1; step < laps * n; step++)
        {
            int i = step % n, previous = (step - 1) % n;
            gain[i] = Math.Min(gain[i], gain[previous] + (1 - gain[previous]) * recover);
        }

        for (var i = 0; i < n; i++)
            _samples[i] = Math.Clamp(_samples[i] * gain[i], -ceiling, ceiling);
    }

    /// <summary>
    /// Scales to <paramref name="loudness"/> LUFS and limits the peaks to <paramref name="ceiling"/>; the gain is held
    /// so that the limiter takes off at most <paramref name="maxLimiting"/> dB. Silence stays silent.
    /// </summary>
    public void Master(double loudness, float ceiling, double maxLimiting = 6, bool wrap = false)
    {
        var current = Loudness();
        if (double.IsNegativeInfinity(current))
            return;
        var gain = Math.Pow(10, (loudness - current) / 20);
        var peak = Peak();
        gain = Math.Min(gain, ceiling / peak * Math.Pow(10, maxLimiting / 20));
        Scale((float)gain);
        Limit(ceiling, wrap: wrap);
    }

    /// <summary>The finished clip; the buffer lets go of its working array, which no later step is likely to need.</summary>
    public AudioClip ToClip(string name)
    {
        _scratch = null;
        return AudioClip.FromSamples(name, _samples, SampleRate);
    }

    private float[] Scratch(bool clear)
    {
        if (_scratch == null)
            _scratch = new float[_samples.Length];
        else if (clear)
            Array.Clear(_scratch);
        return _scratch;
    }
}
