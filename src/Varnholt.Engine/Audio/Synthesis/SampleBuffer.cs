using System.Runtime.InteropServices;

namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>
/// A mono mixing surface of float samples. Layers are added at times in seconds; with
/// <c>wrap</c> whatever runs past the end continues at the start, so loops join without a gap.
/// </summary>
public sealed class SampleBuffer
{
    // The float samples live in bytes, so a clip can take them as 16-bit PCM in the same memory (ToClipInPlace).
    private byte[] _storage;

    public SampleBuffer(int sampleRate, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, AudioClip.MaxSampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        SampleRate = sampleRate;
        _storage = new byte[(int)Math.Round(seconds * sampleRate) * sizeof(float)];
    }

    public int SampleRate { get; }

    public int FrameCount => _storage.Length / sizeof(float);

    public double Length => (double)FrameCount / SampleRate;

    public Span<float> Samples => MemoryMarshal.Cast<byte, float>(_storage.AsSpan());

    public void Add(Tone tone, double at, bool wrap = false) => Mix(tone.Render(SampleRate), at, 1f, wrap);

    public void Mix(SampleBuffer other, double at, float gain = 1f, bool wrap = false)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException("Buffers of different sample rates do not mix.", nameof(other));
        Mix(other.Samples, at, gain, wrap);
    }

    public void Mix(ReadOnlySpan<float> samples, double at, float gain = 1f, bool wrap = false)
    {
        var mix = Samples;
        if (mix.Length == 0)
            return;
        var offset = (int)Math.Round(at * SampleRate);
        var length = mix.Length;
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
            var target = mix.Slice(index, run);
            var source = samples.Slice(done, run);
            for (var i = 0; i < run; i++)
                target[i] += source[i] * gain;
            done += run;
        }
    }

    public float Peak()
    {
        var samples = Samples;
        var peak = 0f;
        foreach (var sample in samples)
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
        var samples = Samples;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Linear fade from silence over the first <paramref name="seconds"/>.</summary>
    public void FadeIn(double seconds)
    {
        var samples = Samples;
        var count = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < count; i++)
            samples[i] *= (float)i / count;
    }

    /// <summary>Linear fade to silence over the last <paramref name="seconds"/>; the last sample is 0.</summary>
    public void FadeOut(double seconds)
    {
        var samples = Samples;
        var count = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < count; i++)
            samples[samples.Length - 1 - i] *= (float)i / count;
    }

    public void LowPass(double cutoff, double resonance = 0.707) =>
        new LowPassFilter(SampleRate, cutoff, resonance).Process(Samples);

    /// <summary>
    /// Feedback echo: repeats every <paramref name="delay"/> seconds, each <paramref name="feedback"/>
    /// times the last, mixed in at <paramref name="mix"/>. With <paramref name="wrap"/> the echoes of the
    /// end continue at the start.
    /// </summary>
    public void Echo(double delay, float feedback, float mix, bool wrap = false)
    {
        var samples = Samples;
        var step = (int)Math.Round(delay * SampleRate);
        if (step <= 0 || step >= samples.Length || feedback is < 0 or >= 1)
            throw new ArgumentOutOfRangeException(nameof(delay), "The echo needs 0 < delay < length and 0 <= feedback < 1.");
        // The delay line is a ring of one delay: each sample of the line is read one delay after it was made,
        // and the dry signal is the buffer itself, each sample read before it is overwritten. A wrapped echo runs
        // the line round twice, as a loop played on would: once for what the end leaves in it, once for its end
        // as the start hears it, then a third time to write.
        var ring = new float[step];
        float[]? start = null;
        if (wrap)
        {
            start = new float[step];
            EchoLine(step, feedback, ring, null, start);
            var end = new float[step];
            EchoLine(step, feedback, ring, start, end);
            for (var i = 0; i < samples.Length; i++)
            {
                var delayed = i >= step ? ring[i % step] : end[i];
                var dry = samples[i];
                ring[i % step] = dry + feedback * (i >= step ? ring[i % step] : start[i]);
                samples[i] = dry + mix * delayed;
            }

            return;
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var delayed = i >= step ? ring[i % step] : 0f;
            var dry = samples[i];
            ring[i % step] = dry + feedback * delayed;
            samples[i] = dry + mix * delayed;
        }
    }

    /// <summary>
    /// One lap of the echo's line over the buffer, left unchanged: the first delay hears <paramref name="start"/>
    /// (silence when null), and the line's last delay is copied to <paramref name="end"/>.
    /// </summary>
    private void EchoLine(int step, float feedback, float[] ring, float[]? start, float[] end)
    {
        var samples = Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            var delayed = i >= step ? ring[i % step] : start?[i] ?? 0f;
            ring[i % step] = samples[i] + feedback * delayed;
        }

        for (var i = 0; i < step; i++)
            end[i] = ring[(samples.Length - step + i) % step];
    }

    /// <summary>
    /// High-pass at <paramref name="cutoff"/> hertz, for taking out DC and rumble. With <paramref name="wrap"/>
    /// the filter first runs over the buffer once, so a loop's start sees the state its end leaves.
    /// </summary>
    public void HighPass(double cutoff, bool wrap = false)
    {
        var samples = Samples;
        var filter = Biquad.HighPass(SampleRate, cutoff);
        if (wrap)
        {
            foreach (var sample in samples)
                filter.Process(sample);
        }

        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)filter.Process(samples[i]);
    }

    /// <summary>Integrated loudness in LUFS; negative infinity for silence.</summary>
    public double Loudness() => Synthesis.Loudness.Integrated(Samples, SampleRate);

    /// <summary>
    /// Peak limiter: no sample ends above <paramref name="ceiling"/>. The gain falls over <paramref name="attack"/>
    /// seconds ahead of a peak and recovers over about <paramref name="release"/> seconds after it; with
    /// <paramref name="wrap"/> the gain runs on around the loop point.
    /// </summary>
    public void Limit(float ceiling, double attack = 0.005, double release = 0.08, bool wrap = false)
    {
        var samples = Samples;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(ceiling, 0f);
        var n = samples.Length;
        if (n == 0 || Peak() <= ceiling)
            return;
        var rise = (float)(1 / Math.Max(1, attack * SampleRate));
        var recover = (float)(1 / Math.Max(1, release * SampleRate));
        var reach = LookAhead(rise);
        if (n < 4 * (reach + LimitBlock))
        {
            LimitWhole(ceiling, attack, release, wrap);
            return;
        }

        // The gain ahead of a peak falls by at most `rise` a sample, so a peak further ahead than `reach` cannot
        // pull it under 1: a block's gains need only the samples up to `reach` past it, and no working array the
        // length of the track is needed. The recovery after a peak runs forwards with one gain carried; a wrapped
        // loop runs it round once for the gain its end hands to its start, then again beside a second lap that
        // starts from that gain, as the whole-track form does.
        var gains = new float[LimitBlock];
        var window = new float[LimitBlock + reach];
        float[]? head = null;
        var carried = 0f;
        if (wrap)
        {
            for (var from = 0; from < n; from += LimitBlock)
            {
                var count = BlockGains(from, ceiling, rise, reach, wrap, gains, window, null);
                for (var k = 0; k < count; k++)
                {
                    var i = from + k;
                    carried = i == 0 ? gains[0] : Math.Min(gains[k], carried + (1 - carried) * recover);
                }
            }

            // The last blocks look ahead into the start, which the writing pass has overwritten by then.
            head = samples.Slice(0, Math.Min(n, LimitBlock + reach)).ToArray();
        }

        var first = 0f;
        var second = carried;
        for (var from = 0; from < n; from += LimitBlock)
        {
            var count = BlockGains(from, ceiling, rise, reach, wrap, gains, window, head);
            for (var k = 0; k < count; k++)
            {
                var i = from + k;
                first = i == 0 ? gains[0] : Math.Min(gains[k], first + (1 - first) * recover);
                var gain = first;
                if (wrap)
                {
                    second = Math.Min(first, second + (1 - second) * recover);
                    gain = second;
                }

                samples[i] = Math.Clamp(samples[i] * gain, -ceiling, ceiling);
            }
        }
    }

    private const int LimitBlock = 4096;

    /// <summary>How far ahead a peak can still lower the gain: past it, the gain has risen back to 1.</summary>
    private static int LookAhead(float rise)
    {
        var reach = 1;
        for (var gain = 0f; gain < 1f; gain += rise)
            reach++;
        return 2 * reach;
    }

    /// <summary>
    /// The backward-limited gains of the samples from <paramref name="from"/>, at most one block: each is the lowest
    /// of its own gain and the gains of the samples up to <paramref name="reach"/> ahead, raised by <paramref name="rise"/>
    /// a sample. Samples past the end are those of the start when wrapped, read from <paramref name="head"/> once given.
    /// </summary>
    private int BlockGains(int from, float ceiling, float rise, int reach, bool wrap, float[] gains, float[] window, float[]? head)
    {
        var samples = Samples;
        var n = samples.Length;
        var count = Math.Min(LimitBlock, n - from);
        var last = from + count + reach - 1;
        if (!wrap)
            last = Math.Min(last, n - 1);
        var span = last - from + 1;
        for (var k = 0; k < span; k++)
        {
            var position = from + k;
            float sample;
            if (position < n)
                sample = samples[position];
            else
                sample = head != null ? head[position - n] : samples[position - n];
            var level = Math.Abs(sample);
            window[k] = level > ceiling ? ceiling / level : 1f;
        }

        for (var k = span - 2; k >= 0; k--)
            window[k] = Math.Min(window[k], window[k + 1] + rise);
        Array.Copy(window, gains, count);
        return count;
    }

    /// <summary>The limiter over a gain per sample, for buffers too short for the blocks to pay.</summary>
    internal void LimitWhole(float ceiling, double attack, double release, bool wrap)
    {
        var samples = Samples;
        var n = samples.Length;
        var rise = (float)(1 / Math.Max(1, attack * SampleRate));
        var recover = (float)(1 / Math.Max(1, release * SampleRate));
        var gain = new float[n];
        for (var i = 0; i < n; i++)
        {
            var level = Math.Abs(samples[i]);
            gain[i] = level > ceiling ? ceiling / level : 1f;
        }

        var laps = wrap ? 2 : 1;
        // Backwards: the gain may rise by at most 1/attack per second towards later peaks, so it is down before them.
        for (var step = laps * n - 2; step >= 0; step--)
        {
            int i = step % n, next = (step + 1) % n;
            if (!wrap && step + 1 >= n)
                continue;
            gain[i] = Math.Min(gain[i], gain[next] + rise);
        }

        // Forwards: after a peak the gain comes back smoothly.
        for (var step = 1; step < laps * n; step++)
        {
            int i = step % n, previous = (step - 1) % n;
            gain[i] = Math.Min(gain[i], gain[previous] + (1 - gain[previous]) * recover);
        }

        for (var i = 0; i < n; i++)
            samples[i] = Math.Clamp(samples[i] * gain[i], -ceiling, ceiling);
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

    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, Samples, SampleRate);

    /// <summary>
    /// The samples as a clip made in this buffer's own memory, so no second array the length of the sound exists
    /// beside it; the clip holds the whole buffer until <see cref="AudioClip.Compact"/>. The buffer is spent: it is
    /// empty afterwards.
    /// </summary>
    public AudioClip ToClipInPlace(string name)
    {
        var storage = _storage;
        _storage = [];
        return AudioClip.FromSamplesInPlace(name, storage, SampleRate);
    }
}
