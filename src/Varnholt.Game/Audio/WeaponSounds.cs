/*
 * Synthesizes the clips for weapons, pickups, the shield, the time warp and the boost. Each public
 * method is a builder that SynthesizedClips keeps by path and calls with the clip's name: it takes
 * a buffer of a length in seconds, mixes tones into it at start times, in some cases adds an echo,
 * and hands it to ClipMastering as a one-shot or a loop. No state is kept between calls and the
 * noise uses fixed seeds, so a builder's result rests on its constants.
 */
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>Launches, pickups and the extra weapons.</summary>
internal static class WeaponSounds
{
    /// <summary>
    /// The finished clip has to carry the name "RocketLaunch", because SynthesizedClips.DucksMusic
    /// compares clip names to decide when the music dips.
    /// </summary>
    public static AudioClip RocketLaunch(string name)
    {
        var buffer = ClipMastering.Buffer(1.3);
        // A rising hiss with a ringing edge in the 1-4 kHz band, where the ear is keenest, over a climbing motor tone.
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.5f, Envelope = new Envelope(0.04f, 0.3f, 0.8f, 0.6f), Cutoff = new PitchSweep(700, 4500, 0.6), Resonance = 1.5, Seed = 81 }, 0);
        // A seed of its own gives this layer different noise from the first; with one seed both
        // would filter the same signal.
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.5f, Envelope = new Envelope(0.03f, 0.3f, 0.7f, 0.5f), Cutoff = new PitchSweep(1400, 3600, 0.6), Resonance = 4, Gain = 0.5f, Seed = 82 }, 0);
        buffer.Add(new Tone { Waveform = Waveform.Saw, Frequency = new PitchSweep(180, 520, 0.8), Gate = 0.5f, Envelope = new Envelope(0.03f, 0.2f, 0.6f, 0.5f), Cutoff = PitchSweep.Constant(3000), Gain = 0.3f }, 0);
        // Played at a tenth of full volume or less, the launch warning is mastered louder than any other clip.
        return ClipMastering.Sound(name, buffer, ClipMastering.Cue, fadeOut: 0.15, ceiling: ClipMastering.Ceiling);
    }

    public static AudioClip ChestCollect(string name)
    {
        var buffer = ClipMastering.Buffer(0.75);
        int[] keys = [84, 88, 91, 96];
        // Notes start 0.06 s apart, at 0, 0.06, 0.12 and 0.18 s, which leaves the last one 0.57 s
        // of the buffer for its decay and echo.
        for (var i = 0; i < keys.Length; i++)
        {
            var frequency = NoteFrequency.FromKey(keys[i]);
            buffer.Add(new Tone { Waveform = Waveform.Triangle, Frequency = PitchSweep.Constant(frequency), Gate = 0.01f, Envelope = Envelope.Percussive(0.35f), Gain = 0.6f }, i * 0.06);
            // Twice the frequency is one octave up; being quieter and shorter, it brightens the
            // start of the note.
            buffer.Add(new Tone { Frequency = PitchSweep.Constant(frequency * 2), Gate = 0.01f, Envelope = Envelope.Percussive(0.2f), Gain = 0.2f }, i * 0.06);
        }

        // Comes after the loop so that all four notes are in the buffer the echo works on.
        buffer.Echo(0.09, 0.3f, 0.25f);
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect + 2, fadeOut: 0.1);
    }

    public static AudioClip ShieldOn(string name)
    {
        var buffer = ClipMastering.Buffer(1.0);
        var envelope = new Envelope(0.05f, 0.2f, 0.6f, 0.3f);
        buffer.Add(new Tone { Waveform = Waveform.Triangle, Frequency = new PitchSweep(220, 880, 0.6), Gate = 0.6f, Envelope = envelope, VibratoDepth = 0.3f, VibratoRate = 9 }, 0);
        // Both ends of this sweep are twice the first tone's, so it runs an octave above it,
        // entering 0.02 s later.
        buffer.Add(new Tone { Frequency = new PitchSweep(440, 1760, 0.6), Gate = 0.6f, Envelope = envelope, Gain = 0.3f }, 0.02);
        buffer.Echo(0.07, 0.35f, 0.3f);
        // The shield plays at a fifth of full volume.
        return ClipMastering.Sound(name, buffer, ClipMastering.Cue, fadeOut: 0.1, ceiling: ClipMastering.Ceiling);
    }

    /// <summary>The shot of the electric discharge: a falling zap over crackles.</summary>
    public static AudioClip ElectricDischarge(string name)
    {
        var buffer = ClipMastering.Buffer(1.0);
        buffer.Add(new Tone { Waveform = Waveform.Saw, Frequency = new PitchSweep(1400, 180, 0.35), Gate = 0.1f, Envelope = Envelope.Percussive(0.4f), Cutoff = PitchSweep.Constant(4000), Gain = 0.7f }, 0);
        // Bursts start by 0.85 s with gates of at most 0.025 s, so they fit in the one-second
        // buffer without wrapping.
        Crackles(buffer, count: 30, from: 0, to: 0.85, seed: 91, wrap: false);
        // The discharge plays at a fifth of full volume, its crackling at a tenth.
        return ClipMastering.Sound(name, buffer, ClipMastering.Soft, fadeOut: 0.1, ceiling: ClipMastering.Ceiling);
    }

    /// <summary>A seamless loop of electric crackling over a low hum, for as long as the paralysis lasts.</summary>
    public static AudioClip ElectricCrackle(string name)
    {
        const double length = 2.0;
        var buffer = ClipMastering.Buffer(length);
        // 100 Hz repeats exactly 200 times in the loop, so the hum joins without a click.
        MachineSounds.Steady(buffer, new Tone { Waveform = Waveform.Saw, Frequency = PitchSweep.Constant(100), Cutoff = PitchSweep.Constant(400), Gain = 0.15f });
        // Wrapping carries a burst that starts just before the 2 s end over to the beginning, so
        // the loop point does not cut it off.
        Crackles(buffer, count: 60, from: 0, to: length, seed: 92, wrap: true);
        return ClipMastering.Loop(name, buffer, ClipMastering.Soft - 2);
    }

    public static AudioClip TimeWarp(string name)
    {
        var buffer = ClipMastering.Buffer(1.8);
        // The common base of the three layers below; each copies it with its own sweep and
        // overrides gain or envelope where needed.
        var warp = new Tone { Waveform = Waveform.Saw, Gate = 0.75f, Envelope = new Envelope(0.1f, 0f, 1f, 0.1f), Cutoff = PitchSweep.Constant(1500), VibratoDepth = 0.5f, VibratoRate = 6, Gain = 0.5f };
        buffer.Add(warp with { Frequency = new PitchSweep(400, 100, 0.8) }, 0);
        // One percent above the first layer, so the two beat: 4 times a second at 404 against 400
        // Hz, slowing to once at 101 against 100.
        buffer.Add(warp with { Frequency = new PitchSweep(404, 101, 0.8), Gain = 0.35f }, 0);
        // Starts at 0.8 s, just as the falling sweeps end, and takes the pitch from 100 back up to
        // 400 Hz.
        buffer.Add(warp with { Frequency = new PitchSweep(100, 400, 0.8), Envelope = new Envelope(0.1f, 0f, 1f, 0.3f) }, 0.8);
        buffer.Echo(0.12, 0.4f, 0.35f);
        return ClipMastering.Sound(name, buffer, ClipMastering.Soft, fadeOut: 0.15, ceiling: ClipMastering.Ceiling);
    }

    public static AudioClip Boost(string name)
    {
        var buffer = ClipMastering.Buffer(1.2);
        var envelope = new Envelope(0.05f, 0.3f, 0.7f, 0.3f);
        buffer.Add(new Tone { Waveform = Waveform.Saw, Frequency = new PitchSweep(110, 440, 0.9), Gate = 0.8f, Envelope = envelope, Cutoff = new PitchSweep(400, 3000, 0.9), Gain = 0.6f }, 0);
        // The noise filter opens over the same 0.9 s as the saw's pitch climbs, so the two layers
        // rise together.
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.8f, Envelope = envelope, Cutoff = new PitchSweep(500, 4000, 0.9), Resonance = 1.5, Gain = 0.4f, Seed = 101 }, 0);
        return ClipMastering.Sound(name, buffer, ClipMastering.Heavy, fadeOut: 0.1);
    }

    /// <summary>
    /// Scatters short noise bursts between two times. One seeded source supplies four draws per
    /// burst, in the order start, length, cutoff, gain, so adding or reordering draws changes the
    /// bursts that follow.
    /// </summary>
    private static void Crackles(SampleBuffer buffer, int count, double from, double to, int seed, bool wrap)
    {
        var random = new NoiseSource(seed);
        for (var i = 0; i < count; i++)
        {
            // Adding 1 and halving turns a draw between -1 and 1 into a fraction from 0 to 1: with
            // a range of 0 to 0.85 s, a draw of 0 starts the burst at 0.425 s.
            var at = from + (to - from) * (random.Next() + 1) / 2;
            var length = 0.005f + 0.02f * (random.Next() + 1) / 2;
            var cutoff = 2500 + 5000 * (random.Next() + 1) / 2;
            // Each burst gets its own noise: seed 91 gives 9100, 9101 and so on, which stays clear
            // of seed 92's numbers for up to 100 bursts.
            buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = length, Envelope = Envelope.Percussive(length), Cutoff = PitchSweep.Constant(cutoff), Gain = 0.4f + 0.6f * (random.Next() + 1) / 2, Seed = seed * 100 + i }, at, wrap);
        }
    }
}
