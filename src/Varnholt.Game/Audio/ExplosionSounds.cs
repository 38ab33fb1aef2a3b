/*
 * Synthesizes the battle's heavy one-shot effects, one recipe per method. A recipe mixes tones
 * into an empty buffer of fixed length at start times given in seconds, applies any echo or
 * low-pass, and ends with ClipMastering.Sound, which sets the level and makes the clip, so nothing
 * may be added after it. Bubbles is a shared layer, also used by the engine recipes. Noise and
 * bubbles take fixed seeds.
 */
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>Splashes, blasts and sinking: the heavy sounds of the battle.</summary>
internal static class ExplosionSounds
{
    public static AudioClip BombSplash(string name)
    {
        // The bubbles wait until 0.15 s so the first burst stands alone. The last one is over by
        // about 0.96 s, before the closing fade begins at 1.0 s.
        var buffer = ClipMastering.Buffer(1.1);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.05f, Envelope = Envelope.Percussive(0.7f, 0.012f), Cutoff = new PitchSweep(6000, 500, 0.6), Seed = 31 }, 0);
        buffer.Add(new Tone { Frequency = new PitchSweep(160, 50, 0.15), Gate = 0.01f, Envelope = Envelope.Percussive(0.25f), Gain = 0.45f }, 0);
        Bubbles(buffer, count: 8, from: 0.15, to: 0.9, seed: 32, gain: 0.25f);
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect, fadeOut: 0.1);
    }

    public static AudioClip UnderwaterExplosion(string name)
    {
        var buffer = ClipMastering.Buffer(1.7);
        // The blast swells for a few hundredths of a second through the water before it rolls away; its peak
        // then misses the sharp strike of a hit that starts with it (the ship's wreck plays both).
        buffer.Add(new Tone { Frequency = new PitchSweep(110, 35, 0.5), Gate = 0.05f, Envelope = Envelope.Percussive(1.2f, 0.035f) }, 0);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.1f, Envelope = Envelope.Percussive(1.4f, 0.03f), Cutoff = new PitchSweep(1400, 120, 1.2), Gain = 0.9f, Seed = 41 }, 0);
        Bubbles(buffer, count: 10, from: 0.3, to: 1.4, seed: 42, gain: 0.15f);
        buffer.LowPass(2500);
        // Held under the wreck ceiling, the blast cannot be as loud as the other heavy sounds without being crushed.
        return ClipMastering.Sound(name, buffer, ClipMastering.Heavy - 3, fadeOut: 0.2, ceiling: ClipMastering.WreckCeiling);
    }

    public static AudioClip MegaBombExplosion(string name)
    {
        var buffer = ClipMastering.Buffer(3.0);
        // The boom strikes twice: its copy comes 0.12 s later, higher and weaker, and keeps this
        // gate and envelope, so changing them here changes both.
        var boom = new Tone { Frequency = new PitchSweep(85, 25, 0.9), Gate = 0.1f, Envelope = Envelope.Percussive(2.2f, 0.004f) };
        buffer.Add(boom, 0);
        buffer.Add(boom with { Frequency = new PitchSweep(120, 30, 0.6), Gain = 0.6f }, 0.12);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.2f, Envelope = Envelope.Percussive(2.5f, 0.01f), Cutoff = new PitchSweep(3000, 90, 2.4), Resonance = 1, Seed = 51 }, 0);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.05f, Envelope = Envelope.Percussive(0.5f), Cutoff = new PitchSweep(5000, 800, 0.4), Gain = 0.5f, Seed = 52 }, 0.1);
        buffer.Echo(0.18, 0.35f, 0.3f);
        // Filters the whole mix, so it also trims the noise layers, whose own cutoffs start at
        // 3000 and 5000 Hz.
        buffer.LowPass(3500);
        return ClipMastering.Sound(name, buffer, ClipMastering.Heavy, fadeOut: 0.4);
    }

    public static AudioClip ImpulseBomb(string name)
    {
        var buffer = ClipMastering.Buffer(1.3);
        buffer.Add(new Tone { Frequency = new PitchSweep(320, 45, 0.5), Gate = 0.05f, Envelope = Envelope.Percussive(1.0f, 0.01f) }, 0);
        buffer.Add(new Tone { Waveform = Waveform.Square, Frequency = PitchSweep.Constant(55), Gate = 0.05f, Envelope = Envelope.Percussive(0.9f, 0.01f), Cutoff = new PitchSweep(2400, 150, 0.9), Resonance = 3, Gain = 0.5f }, 0);
        buffer.Add(new Tone { Frequency = PitchSweep.Constant(880), Gate = 0.05f, Envelope = Envelope.Percussive(0.6f), VibratoDepth = 0.4f, VibratoRate = 14, Gain = 0.15f }, 0.05);
        buffer.Echo(0.11, 0.3f, 0.25f);
        return ClipMastering.Sound(name, buffer, ClipMastering.Heavy, fadeOut: 0.15);
    }

    public static AudioClip ShipHit(string name)
    {
        var buffer = ClipMastering.Buffer(1.0);
        // Inharmonic partials make the hull ring like struck steel.
        (double Frequency, float Decay, float Gain)[] partials = [(523, 0.9f, 0.55f), (1187, 0.6f, 0.4f), (1731, 0.45f, 0.3f), (2467, 0.3f, 0.18f)];
        // Higher partials are weaker and die sooner, so the ring dulls as it fades. Their ratios
        // to 523 Hz are about 2.27, 3.31 and 4.72; whole-number ratios would fuse into one plain
        // note.
        foreach (var (frequency, decay, gain) in partials)
            buffer.Add(new Tone { Frequency = PitchSweep.Constant(frequency), Gate = 0.002f, Envelope = Envelope.Percussive(decay), Gain = gain }, 0);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.02f, Envelope = Envelope.Percussive(0.12f), Cutoff = PitchSweep.Constant(3500), Gain = 0.45f, Seed = 61 }, 0);
        buffer.Add(new Tone { Frequency = new PitchSweep(150, 55, 0.12), Gate = 0.01f, Envelope = Envelope.Percussive(0.3f), Gain = 0.6f }, 0);
        // This gives -19 LUFS under a peak of 0.42, the same as UnderwaterExplosion. The wreck
        // plays both in one frame, so raising either level affects their sum.
        return ClipMastering.Sound(name, buffer, ClipMastering.Heavy - 3, fadeOut: 0.1, ceiling: ClipMastering.WreckCeiling);
    }

    public static AudioClip SubmarineSinking(string name)
    {
        var buffer = ClipMastering.Buffer(3.2);
        // With the 2.0 s gate and 1.0 s release both layers end near 3.0 s, inside the 3.2 s
        // buffer, still falling in pitch until 2.8 s.
        var groan = new Envelope(0.15f, 0f, 1f, 1.0f);
        buffer.Add(new Tone { Frequency = new PitchSweep(140, 45, 2.8), Gate = 2.0f, Envelope = groan, VibratoDepth = 0.3f, VibratoRate = 3, Gain = 0.6f }, 0);
        buffer.Add(new Tone { Waveform = Waveform.Saw, Frequency = new PitchSweep(70, 30, 2.8), Gate = 2.0f, Envelope = groan, Cutoff = PitchSweep.Constant(320), Gain = 0.4f }, 0);
        Bubbles(buffer, count: 26, from: 0.1, to: 2.9, seed: 71, gain: 0.22f);
        return ClipMastering.Sound(name, buffer, ClipMastering.Heavy, fadeIn: 0.02, fadeOut: 0.3);
    }

    /// <summary>Short rising blips at seeded random moments: air escaping under water.</summary>
    internal static void Bubbles(SampleBuffer buffer, int count, double from, double to, int seed, float gain, bool wrap = false)
    {
        // Four values are drawn per bubble, in the order start, pitch, size, gain. Adding or
        // reordering draws changes the bubbles that follow.
        var random = new NoiseSource(seed);
        for (var i = 0; i < count; i++)
        {
            // Maps a draw from -1..1 onto from..to: a draw of 0 between 0.15 and 0.9 gives 0.525
            // s. This is the start, so a bubble may end up to 0.06 s after to; leave that room or
            // wrap.
            var at = from + (to - from) * (random.Next() + 1) / 2;
            var pitch = 350 + 450 * (random.Next() + 1) / 2;
            var size = 0.02f + 0.03f * (random.Next() + 1) / 2;
            buffer.Add(new Tone { Frequency = new PitchSweep(pitch, pitch * 1.8, size), Gate = size, Envelope = new Envelope(0.003f, 0f, 1f, 0.01f), Gain = gain * (0.5f + (random.Next() + 1) / 4) }, at, wrap);
        }
    }
}
