/*
 * Checks loudness metering, filtering, pulse tones, limiting and mastering on signals whose right
 * answer can be worked out beforehand. Most start from a sine at 48 kHz, if need be with a
 * constant offset, which is then processed in place and measured. Samples that must stay untouched
 * are compared exactly, while measured levels get a tolerance.
 */
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Engine.Tests.Audio;

public class MasteringTests
{
    private const int Rate = 48000;

    private static SampleBuffer Sine(double frequency, float amplitude, double seconds, double offset = 0)
    {
        var buffer = new SampleBuffer(Rate, seconds);
        var samples = buffer.Samples;
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(offset + amplitude * Math.Sin(2 * Math.PI * frequency * i / Rate));
        return buffer;
    }

    /// <summary>
    /// A full-scale sine has a mean power of 1/2, which is 10 * log10(0.5) = -3.01 dB, and near
    /// 1000 Hz the meter's weighting and its fixed offset about cancel. Half the amplitude lies
    /// 6.02 dB lower, at -9.03.
    /// </summary>
    [Theory]
    [InlineData(1000, 1f, -3.01)]
    [InlineData(1000, 0.5f, -9.03)]
    [InlineData(100, 1f, -4.85)] // on the slope of the low cut
    [InlineData(4000, 1f, 0.25)] // the shelf lifts the highs by over 3 dB
    public void Sine_tones_read_their_standard_loudness(double frequency, float amplitude, double lufs)
    {
        Assert.Equal(lufs, Sine(frequency, amplitude, 3).Loudness(), 0.5);
    }

    [Fact]
    public void Silence_is_gated_out_and_pure_silence_has_no_loudness()
    {
        var tone = Sine(1000, 0.5f, 3);
        // Half of the six seconds is silence, so a plain average would read about 3 dB below the
        // tone, far outside the tolerance of 0.4. The tolerance leaves room for blocks that
        // straddle the tone's end.
        var withPause = new SampleBuffer(Rate, 6);
        withPause.Mix(tone, 0);
        Assert.Equal(tone.Loudness(), withPause.Loudness(), 0.4);
        Assert.Equal(double.NegativeInfinity, new SampleBuffer(Rate, 1).Loudness());
        Assert.Equal(double.NegativeInfinity, new SampleBuffer(Rate, 0).Loudness());
        // Shorter than one 400 ms block: measured over its own length.
        Assert.Equal(-9.03, Sine(1000, 0.5f, 0.1).Loudness(), 0.5);
    }

    [Fact]
    public void High_pass_takes_out_the_offset_and_keeps_the_tone()
    {
        var buffer = Sine(1000, 0.3f, 2, offset: 0.4);
        buffer.HighPass(20);
        // The first second is skipped to let the filter settle after the sudden offset. The second
        // that remains holds 1000 whole cycles, so the tone averages to zero and any other mean is
        // leftover offset.
        var tail = buffer.Samples[Rate..].ToArray();
        Assert.InRange(tail.Average(), -0.002, 0.002);
        Assert.InRange(tail.Max(), 0.29f, 0.31f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Pulse_tones_of_any_width_centre_on_zero(float duty)
    {
        var tone = new Tone { Waveform = Waveform.Square, Duty = duty, Frequency = PitchSweep.Constant(100), Gate = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f) };
        var samples = tone.Render(Rate);
        // A plain pulse between -1 and 1 averages 2 * duty - 1, which is -0.5 for 0.25 and 0.6 for
        // 0.8. That shift must be gone while the full swing of nearly 2 remains.
        Assert.InRange(samples.Average(), -0.01, 0.01);
        Assert.True(samples.Max() - samples.Min() > 1.9f);
    }

    [Fact]
    public void Limiter_holds_the_ceiling_and_leaves_quiet_parts_alone()
    {
        var buffer = Sine(200, 0.3f, 1);
        var original = buffer.Samples.ToArray();
        var spike = Rate / 2;
        // Raises a stretch that holds a crest of the sine to 0.3 * 6 = 1.8, twice the ceiling.
        for (var i = spike; i < spike + 100; i++)
            buffer.Samples[i] *= 6f;

        buffer.Limit(0.9f);

        Assert.True(buffer.Peak() <= 0.9f);
        Assert.True(buffer.Peak() > 0.8f);
        // The last Rate / 50 = 960 samples (20 ms) before the burst are left out, as the gain may
        // already fall there. Earlier ones must match exactly; the final sample, about half a
        // second after the burst, gets 0.01 for a gain still recovering.
        for (var i = 0; i < spike - Rate / 50; i++)
            Assert.Equal(original[i], buffer.Samples[i]);
        Assert.Equal(original[^1], buffer.Samples[^1], 0.01f);
    }

    [Fact]
    public void Limiter_on_a_loop_lowers_the_gain_before_a_peak_at_its_start()
    {
        var buffer = Sine(200, 0.3f, 1);
        // In a loop the end runs straight into this peak, so the gain must already be down ten
        // samples before the seam.
        buffer.Samples[0] = 2f;
        var beforeSeam = buffer.Samples[^10];

        buffer.Limit(0.9f, wrap: true);

        Assert.True(buffer.Peak() <= 0.9f);
        Assert.True(Math.Abs(buffer.Samples[^10]) < Math.Abs(beforeSeam));
    }

    [Theory]
    [InlineData(-20.0, 0.05f, -20.0)]
    [InlineData(-6.0, 0.05f, -9.0)] // would need far more than the allowed limiting: stops short, peak held
    public void Master_reaches_the_loudness_within_its_limiting_allowance(double target, float amplitude, double atLeast)
    {
        var buffer = new SampleBuffer(Rate, 2);
        var noise = new NoiseSource(3);
        for (var i = 0; i < buffer.FrameCount; i++)
            buffer.Samples[i] = noise.Next() * amplitude;

        buffer.Master(target, ceiling: 0.89f, maxLimiting: 3);

        Assert.True(buffer.Peak() <= 0.89f);
        // The first row must land between -20.5 and -19.5; the second may stop anywhere from -9.5
        // to -5.5.
        Assert.InRange(buffer.Loudness(), atLeast - 0.5, target + 0.5);
    }
}
