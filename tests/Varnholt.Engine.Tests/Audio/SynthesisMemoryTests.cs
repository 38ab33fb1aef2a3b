using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Engine.Tests.Audio;

/// <summary>
/// The lean forms of the synthesis steps (mixing a window of tones at a time and rendering again the ones not kept, loudness without a weighted copy,
/// an echo and a limiter over rings and blocks instead of a working array the length of the track, tones rendered into pooled arrays)
/// give exactly the samples and figures of the whole-buffer forms.
/// </summary>
public class SynthesisMemoryTests
{
    private static float[] Noise(int length, int seed)
    {
        var random = new Random(seed);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
            samples[i] = (float)(random.NextDouble() * 2 - 1) * (i % 5000 < 2500 ? 0.8f : 0.05f);
        return samples;
    }

    /// <summary>The loudness as measured before: every weighted sample and a running sum per sample kept.</summary>
    private static double WholeBufferLoudness(float[] samples, int sampleRate)
    {
        if (samples.Length == 0)
            return Loudness.Silence;
        var weighted = Loudness.KWeighted(samples, sampleRate);
        var block = Math.Min(weighted.Length, (int)Math.Round(0.4 * sampleRate));
        var step = Math.Max(1, (int)Math.Round(0.1 * sampleRate));
        var sums = new double[weighted.Length + 1];
        for (var i = 0; i < weighted.Length; i++)
            sums[i + 1] = sums[i] + weighted[i] * weighted[i];
        var blocks = new List<double>();
        for (var start = 0; start + block <= weighted.Length; start += step)
            blocks.Add((sums[start + block] - sums[start]) / block);
        var absolute = Math.Pow(10, (-70 + 0.691) / 10);
        var audible = blocks.Where(power => power > absolute).ToList();
        if (audible.Count == 0)
            return Loudness.Silence;
        var relative = audible.Average() / 10;
        var gated = audible.Where(power => power > relative).ToList();
        return -0.691 + 10 * Math.Log10(gated.Count == 0 ? audible.Average() : gated.Average());
    }

    [Theory]
    [InlineData(44100, 1881600)] // the intro's length
    [InlineData(44100, 17640)] // exactly one block
    [InlineData(44100, 3000)] // shorter than a block
    [InlineData(48000, 100_003)]
    [InlineData(11025, 50_000)] // a step that does not divide the block
    [InlineData(8000, 8001)]
    public void Loudness_equals_the_whole_buffer_measurement_exactly(int sampleRate, int length)
    {
        var samples = Noise(length, length);

        Assert.Equal(WholeBufferLoudness(samples, sampleRate), Loudness.Integrated(samples, sampleRate));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Echo_equals_the_echo_of_a_dry_copy_exactly(bool wrap)
    {
        const int Rate = 22050;
        var buffer = new SampleBuffer(Rate, 2);
        Noise(buffer.FrameCount, 7).CopyTo(buffer.Samples);
        var dry = buffer.Samples.ToArray();
        var step = (int)Math.Round(0.3 * Rate);
        var line = new float[dry.Length];
        for (var lap = 0; lap < (wrap ? 2 : 1); lap++)
            for (var i = 0; i < line.Length; i++)
                line[i] = dry[i] + 0.4f * (i >= step ? line[i - step] : wrap ? line[i - step + line.Length] : 0f);
        var expected = new float[dry.Length];
        for (var i = 0; i < dry.Length; i++)
            expected[i] = dry[i] + 0.25f * (i >= step ? line[i - step] : wrap ? line[i - step + line.Length] : 0f);

        buffer.Echo(0.3, 0.4f, 0.25f, wrap);

        Assert.Equal(expected, buffer.Samples.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Limiting_and_echoing_one_buffer_in_turn_equals_each_step_on_a_fresh_copy(bool wrap)
    {
        // Steps in turn on one buffer: what one step leaves behind must not reach the next.
        const int Rate = 22050;
        var samples = Noise(Rate * 2, 11);
        static SampleBuffer Fresh(float[] samples)
        {
            var buffer = new SampleBuffer(Rate, 2);
            samples.CopyTo(buffer.Samples);
            return buffer;
        }

        var shared = Fresh(samples);
        shared.Limit(0.3f, wrap: wrap);
        shared.Echo(0.3, 0.4f, 0.25f, wrap);
        shared.Limit(0.5f, wrap: wrap);
        shared.Echo(0.2, 0.3f, 0.3f, wrap);

        var expected = Fresh(samples);
        expected.Limit(0.3f, wrap: wrap);
        expected = Fresh(expected.Samples.ToArray());
        expected.Echo(0.3, 0.4f, 0.25f, wrap);
        expected = Fresh(expected.Samples.ToArray());
        expected.Limit(0.5f, wrap: wrap);
        expected = Fresh(expected.Samples.ToArray());
        expected.Echo(0.2, 0.3f, 0.3f, wrap);

        Assert.Equal(expected.Samples.ToArray(), shared.Samples.ToArray());
        Assert.True(shared.Peak() > 0.3f, "the second echo should lift the peaks the first limit held, or the case tests nothing");
    }

    [Theory]
    [InlineData(false, 22050, 44100, 0.005)]
    [InlineData(true, 22050, 44100, 0.005)]
    [InlineData(true, 44100, 8 * 4096, 0.005)] // ends on a block's edge
    [InlineData(true, 44100, 100_001, 0.05)] // a look-ahead longer than the last block
    [InlineData(false, 44100, 100_001, 0.05)]
    public void The_limiter_a_block_at_a_time_equals_it_with_a_gain_per_sample(bool wrap, int rate, int length, double attack)
    {
        // Quiet noise with a burst and lone peaks: one on the loop point that the end must see coming, one just past
        // a block's edge that the block before must see, and one shortly before the end whose recovery the start
        // must carry on.
        var random = new Random(length);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
            samples[i] = (float)(random.NextDouble() * 2 - 1) * (i >= length / 3 && i < length / 3 + 3000 ? 0.8f : 0.05f);
        samples[40] = 2f;
        samples[4096 + 80] = -1.5f;
        samples[length / 2] = 1f;
        samples[length - 300] = -1.2f;
        static SampleBuffer Fresh(float[] samples, int rate)
        {
            var buffer = new SampleBuffer(rate, (double)samples.Length / rate);
            samples.CopyTo(buffer.Samples);
            return buffer;
        }

        var whole = Fresh(samples, rate);
        whole.LimitWhole(0.3f, attack, 0.08, wrap);
        var blocks = Fresh(samples, rate);
        blocks.Limit(0.3f, attack, 0.08, wrap);

        Assert.Equal(whole.Samples.ToArray(), blocks.Samples.ToArray());
        Assert.True(blocks.Peak() <= 0.3f);
        Assert.NotEqual(samples, blocks.Samples.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_rendered_a_window_of_tones_at_a_time_equals_it_rendered_at_once(bool loop)
    {
        // Repeated chords (shared shapes used far apart), noise hits (a shape each) and detuned leads, over 600 tones.
        var piece = new NoteSequencer(tempo: 140, beats: 64);
        var pad = new Instrument { Waveform = Waveform.Triangle, Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.5f) };
        var hat = new Instrument { Waveform = Waveform.Noise, Envelope = new Envelope(0.001f, 0.05f, 0f, 0.02f), FixedGate = 0.05f };
        var lead = new Instrument { Waveform = Waveform.Saw, Detune = 8, Cutoff = 2000, Envelope = new Envelope(0.02f, 0.1f, 0.6f, 0.3f) };
        for (var beat = 0; beat < 64; beat++)
        {
            piece.Add(pad, new Note(beat, 1.5, 48 + beat % 4 * 3, 0.6f));
            for (var eighth = 0; eighth < 4; eighth++)
                piece.Add(hat, new Note(beat + eighth * 0.25, 0.1, 90, eighth % 2 == 0 ? 1f : 0.6f));
            piece.Add(lead, new Note(beat + 0.5, 0.75, 60 + beat * 5 % 12));
        }

        var atOnce = piece.Render(22050, loop, window: int.MaxValue).Samples.ToArray();

        Assert.Equal(atOnce, piece.Render(22050, loop).Samples.ToArray());
        Assert.Equal(atOnce, piece.Render(22050, loop, window: 7).Samples.ToArray());
        Assert.Equal(atOnce, piece.Render(22050, loop, window: 1).Samples.ToArray());
        // Shapes let go between windows and rendered again, into arrays other shapes used.
        Assert.Equal(atOnce, piece.Render(22050, loop, window: 7, kept: 0).Samples.ToArray());
        Assert.Equal(atOnce, piece.Render(22050, loop, window: 3, kept: 30_000).Samples.ToArray());
    }
}
