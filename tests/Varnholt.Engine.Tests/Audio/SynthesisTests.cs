/*
 * Checks sound synthesis from single waves up to whole note sequences, comparing rendered values
 * with ones worked out by hand. The first tests sample oscillators, noise, envelopes, a pitch
 * sweep and a low-pass filter at chosen moments. The later ones render a Tone, mix and shape a
 * SampleBuffer, and play notes through a NoteSequencer. Each test builds its own objects, so none
 * depends on another having run.
 */
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Engine.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = 22050;

    [Theory]
    [InlineData(Waveform.Sine, 0.25, 1f)]
    [InlineData(Waveform.Sine, 0.75, -1f)]
    [InlineData(Waveform.Square, 0.1, 1f)]
    [InlineData(Waveform.Square, 0.6, -1f)]
    [InlineData(Waveform.Saw, 0.0, -1f)]
    [InlineData(Waveform.Saw, 0.75, 0.5f)]
    [InlineData(Waveform.Triangle, 0.0, -1f)]
    [InlineData(Waveform.Triangle, 0.5, 1f)]
    [InlineData(Waveform.Triangle, 3.25, 0f)]
    public void Oscillators_follow_their_shape(Waveform waveform, double phase, float expected)
    {
        // Phase counts in cycles, with whole cycles dropping out: 3.25 is a quarter into the
        // triangle, halfway up from -1 to 1, hence 0. The saw climbs from -1 to 1 over one cycle,
        // so 0.75 gives 2 * 0.75 - 1 = 0.5.
        Assert.Equal(expected, Oscillator.Sample(waveform, phase), 5);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_stays_in_range_and_averages_out()
    {
        var a = new NoiseSource(7);
        var b = new NoiseSource(7);
        var c = new NoiseSource(8);
        var samples = Enumerable.Range(0, 20000).Select(_ => a.Next()).ToArray();
        Assert.Equal(samples.Take(100), Enumerable.Range(0, 100).Select(_ => b.Next()));
        Assert.NotEqual(samples.Take(100), Enumerable.Range(0, 100).Select(_ => c.Next()));
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // The seed is fixed, so the mean is the same on each run and the bound cannot fail by
        // chance.
        Assert.InRange(samples.Average(), -0.03, 0.03);
        // A zero seed must still produce noise; a generator of the xorshift kind would stay at
        // zero for good if it started from a zero state.
        var zeroSeed = new NoiseSource(0);
        Assert.Contains(Enumerable.Range(0, 10).Select(_ => zeroSeed.Next()), s => s != 0f);
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.3, 0.5f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(0.55, 0.25f)]
    [InlineData(0.6, 0f)]
    [InlineData(-1.0, 0f)]
    public void Envelope_attacks_decays_sustains_and_releases(double time, float level)
    {
        // Attack 0.1, decay 0.2, sustain level 0.5, release 0.1. With the gate closing at 0.5,
        // time 0.55 is halfway through the release, so 0.5 has fallen to 0.25. The total is gate
        // plus release, 0.6, and a negative time is silent.
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.1f);
        Assert.Equal(level, envelope.LevelAt(time, gate: 0.5), 4);
        Assert.Equal(0.6f, envelope.TotalLength(0.5f), 5);
    }

    [Fact]
    public void Release_before_the_attack_ends_starts_from_the_level_reached()
    {
        var envelope = new Envelope(0.2f, 0f, 1f, 0.1f);
        // The gate closes a quarter of the way up the attack, at 0.25. The release must fall from
        // there; starting from the sustain level of 1 would make the sound jump.
        Assert.Equal(0.25f, envelope.LevelAt(0.05, gate: 0.05), 4);
        Assert.Equal(0.125f, envelope.LevelAt(0.1, gate: 0.05), 4); // halfway through the release
    }

    [Theory]
    [InlineData(0.002, 0.2, 0.1, 0.25)] // a 2 ms gate still rings the whole decay
    [InlineData(0.05, 0.2, 0.15, 0.0625)]
    [InlineData(0.5, 0.2, 0.1, 0.25)] // a gate longer than the decay changes nothing
    public void Struck_envelope_rings_out_its_decay_whatever_the_gate(double gate, float decay, double at, float level)
    {
        var envelope = Envelope.Percussive(decay, attack: 0f);
        Assert.True(envelope.IsStruck);
        // The expected levels follow the square of the decay left: halfway gives 0.5 * 0.5 = 0.25,
        // three quarters gives 0.25 * 0.25 = 0.0625. The last argument is a tolerance here, not a
        // number of decimals.
        Assert.Equal(level, envelope.LevelAt(at, gate), 0.001f);
        Assert.True(envelope.LevelAt(decay * 0.9, gate) > 0f);
        Assert.Equal(0f, envelope.LevelAt(decay + envelope.Release + 0.001, gate));
        // The small extra term absorbs the rounding between float and double.
        Assert.InRange(envelope.TotalLength((float)gate), decay, Math.Max(decay, gate) + envelope.Release + 1e-6);
    }

    [Theory]
    [InlineData(0.0, 800.0)]
    [InlineData(0.5, 400.0)]
    [InlineData(1.0, 200.0)]
    [InlineData(3.0, 200.0)]
    public void Pitch_sweeps_along_musical_steps(double time, double frequency)
    {
        // Equal times give equal frequency ratios: halfway from 800 to 200 is 800 * (200 /
        // 800)^0.5 = 400, where a straight line would give 500. After the sweep's end the last
        // frequency holds.
        Assert.Equal(frequency, new PitchSweep(800, 200, 1).FrequencyAt(time), 6);
    }

    [Theory]
    [InlineData(100.0, 0.95, 1.05)]
    [InlineData(8000.0, 0.0, 0.05)]
    public void Low_pass_keeps_lows_and_cuts_highs(double frequency, double minGain, double maxGain)
    {
        var filter = new LowPassFilter(Rate, 1000);
        var peak = 0f;
        for (var i = 0; i < Rate; i++)
        {
            var output = filter.Process((float)Math.Sin(2 * Math.PI * frequency * i / Rate));
            // The first half second is left out so that the filter's settling does not count. The
            // input has amplitude 1, so the remaining peak is the gain itself.
            if (i > Rate / 2)
                peak = Math.Max(peak, Math.Abs(output));
        }

        Assert.InRange(peak, minGain, maxGain);
    }

    [Fact]
    public void Tone_lasts_gate_plus_release_and_renders_the_same_twice()
    {
        var tone = new Tone { Waveform = Waveform.Noise, Gate = 0.2f, Envelope = new Envelope(0.01f, 0.05f, 0.5f, 0.3f), Cutoff = new PitchSweep(4000, 300, 0.5), Seed = 3 };
        var first = tone.Render(Rate);
        Assert.Equal((int)Math.Ceiling(0.5 * Rate), first.Length);
        // A second render must start the noise again from the seed; state carried over from the
        // first would change the samples.
        Assert.Equal(first, tone.Render(Rate));
        Assert.True(first.Max(Math.Abs) > 0.05f);
        Assert.NotEqual(first, (tone with { Seed = 4 }).Render(Rate));
    }

    [Fact]
    public void Mixing_with_wrap_carries_the_tail_to_the_start()
    {
        var buffer = new SampleBuffer(8000, 1);
        // The mix starts at sample 7998 of 8000. The halved 0.5 and 1 fill the last two places and
        // the 1.5 wraps round to sample 0.
        buffer.Mix([1f, 2f, 3f], at: 1 - 2.0 / 8000, gain: 0.5f, wrap: true);
        Assert.Equal([1.5f, 0f], buffer.Samples[..2].ToArray());
        Assert.Equal([0.5f, 1f], buffer.Samples[^2..].ToArray());

        var plain = new SampleBuffer(8000, 1);
        plain.Mix([1f, 2f, 3f], at: 1 - 2.0 / 8000);
        Assert.Equal(0f, plain.Samples[0]);
        Assert.Equal(2f, plain.Peak()); // the 3 fell past the end
    }

    [Fact]
    public void Normalize_fades_and_echo_shape_the_buffer()
    {
        var buffer = new SampleBuffer(8000, 1);
        buffer.Samples.Fill(2f);
        buffer.Normalize(0.5f);
        Assert.Equal(0.5f, buffer.Peak(), 5);
        buffer.FadeIn(0.1);
        buffer.FadeOut(0.1);
        Assert.Equal(0f, buffer.Samples[0]);
        Assert.Equal(0f, buffer.Samples[^1]);
        // The fade covers 0.1 s, or 800 samples, so sample 400 has half of the 0.5 level. Sample
        // 4000 lies outside both fades.
        Assert.Equal(0.25f, buffer.Samples[400], 3);
        Assert.Equal(0.5f, buffer.Samples[4000], 5);

        // Silence has a peak of 0, so scaling by target over peak would divide by zero; the buffer
        // has to stay at 0.
        var silent = new SampleBuffer(8000, 0.1);
        silent.Normalize();
        Assert.Equal(0f, silent.Peak());

        var echo = new SampleBuffer(8000, 1);
        echo.Samples[7900] = 1f;
        // The delay is 400 samples, so echoes of the impulse at 7900 wrap to 300 and 700. The
        // first has the mix level 0.5, the second is also scaled by the feedback, giving 0.25.
        echo.Echo(delay: 0.05, feedback: 0.5f, mix: 0.5f, wrap: true);
        Assert.Equal(0.5f, echo.Samples[7900 + 400 - 8000], 5);
        Assert.Equal(0.25f, echo.Samples[7900 + 800 - 8000], 5);
    }

    [Fact]
    public void Looped_sequence_has_its_exact_length_and_wraps_ringing_notes()
    {
        var sequencer = new NoteSequencer(tempo: 120, beats: 4);
        var pad = new Instrument { Waveform = Waveform.Triangle, Envelope = new Envelope(0.01f, 0f, 1f, 0.4f) };
        // At 120 beats a minute the note runs from 1.5 s to 2.0 s, the very end of the sequence,
        // so its whole 0.4 s release lies beyond it. A loop folds that tail onto the start, while
        // a single pass grows to 2.4 s and begins silent.
        sequencer.Add(pad, new Note(3, 1, 69));
        Assert.Equal(2.0, sequencer.Length, 9);

        var looped = sequencer.Render(Rate, loop: true);
        Assert.Equal(2 * Rate, looped.FrameCount);
        Assert.True(MaxAbs(looped.Samples[..(Rate / 10)]) > 0.1f, "the release continues at the start");

        var once = sequencer.Render(Rate, loop: false);
        Assert.Equal(2.4, once.Length, 3);
        Assert.Equal(0f, MaxAbs(once.Samples[..(Rate / 10)]));
    }

    [Fact]
    public void Sequencer_plays_notes_at_their_pitch()
    {
        var sequencer = new NoteSequencer(tempo: 60, beats: 1);
        sequencer.Add(new Instrument { Waveform = Waveform.Square }, new Note(0, 1, 69));
        var buffer = sequencer.Render(Rate, loop: false);
        var crossings = 0;
        var samples = buffer.Samples;
        for (var i = 1; i < Rate; i++)
        {
            // A rising zero crossing happens once per cycle, so the count over one second is the
            // frequency. The range leaves room for cycles cut off at either end.
            if (samples[i - 1] < 0 && samples[i] >= 0)
                crossings++;
        }

        Assert.InRange(crossings, 438, 442);
        Assert.Equal(440.0, NoteFrequency.FromKey(69), 9);
        // Key 60 lies nine semitones below 69: 440 * 2^(-9/12) = 261.6256.
        Assert.Equal(261.6256, NoteFrequency.FromKey(60), 3);
    }

    private static float MaxAbs(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
