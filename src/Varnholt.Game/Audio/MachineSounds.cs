using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>
/// Engines, the sonar and the small sounds of sinking and vanishing. The loops repeat every component a whole
/// number of times (or cross-fade their noise over the loop point), so they join without a click.
/// </summary>
internal static class MachineSounds
{
    private static readonly Envelope Held = new(0f, 0f, 1f, 0f);

    /// <summary>The diesel catching: a starter whine, then the first firing strokes speeding up into a run.</summary>
    public static AudioClip ShipEngineStart(string name)
    {
        var buffer = ClipMastering.Buffer(1.6);
        buffer.Add(new Tone { Waveform = Waveform.Saw, Frequency = new PitchSweep(90, 240, 0.5), Gate = 0.45f, Envelope = new Envelope(0.05f, 0f, 1f, 0.1f), Cutoff = PitchSweep.Constant(900), Gain = 0.25f }, 0);
        var at = 0.35;
        for (var stroke = 0; stroke < 14; stroke++)
        {
            var rate = 4 + stroke * 0.9;
            buffer.Add(Stroke(seed: 200 + stroke, gain: 0.5f + stroke * 0.03f), at);
            at += 1 / rate;
        }

        buffer.Add(new Tone { Waveform = Waveform.Saw, Frequency = new PitchSweep(30, 48, 0.8), Gate = 0.8f, Envelope = new Envelope(0.3f, 0f, 1f, 0.2f), Cutoff = PitchSweep.Constant(300), Gain = 0.35f }, 0.5);
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect - 4, fadeOut: 0.15);
    }

    /// <summary>Two seconds of the running diesel: 48 Hz thrum and 24 firing strokes; the ship bends its pitch with speed.</summary>
    public static AudioClip ShipEngineLoop(string name)
    {
        const double length = 2.0;
        var buffer = ClipMastering.Buffer(length);
        Steady(buffer, new Tone { Waveform = Waveform.Saw, Frequency = PitchSweep.Constant(48), Cutoff = PitchSweep.Constant(260), Gain = 0.4f });
        Steady(buffer, new Tone { Frequency = PitchSweep.Constant(96), Gain = 0.12f });
        for (var stroke = 0; stroke < 24; stroke++)
            buffer.Add(Stroke(seed: 300 + stroke, gain: stroke % 2 == 0 ? 0.55f : 0.4f), stroke * length / 24, wrap: true);
        return ClipMastering.Loop(name, buffer, ClipMastering.Bed);
    }

    /// <summary>The sonar's ping: a pure tone that rings and comes back twice from the deep.</summary>
    public static AudioClip Sonar(string name)
    {
        var buffer = ClipMastering.Buffer(2.6);
        var ping = new Tone { Frequency = new PitchSweep(1480, 1400, 0.3), Gate = 0.05f, Envelope = Envelope.Percussive(1.1f, 0.006f), Gain = 0.8f };
        buffer.Add(ping, 0);
        buffer.Add(ping with { Frequency = PitchSweep.Constant(2800), Envelope = Envelope.Percussive(0.4f, 0.006f), Gain = 0.12f }, 0);
        buffer.Add(ping with { Gain = 0.25f, Envelope = Envelope.Percussive(0.8f, 0.02f) }, 0.7);
        buffer.Add(ping with { Gain = 0.1f, Envelope = Envelope.Percussive(0.6f, 0.03f) }, 1.45);
        buffer.LowPass(5000);
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect - 2, fadeOut: 0.3);
    }

    /// <summary>A submarine's drive heard through the water: a low hum and the beat of its screw, 4 blades a second.</summary>
    public static AudioClip SubmarineEngine(string name)
    {
        const double length = 2.0;
        var buffer = ClipMastering.Buffer(length);
        Steady(buffer, new Tone { Frequency = PitchSweep.Constant(62), Gain = 0.5f });
        Steady(buffer, new Tone { Waveform = Waveform.Triangle, Frequency = PitchSweep.Constant(124), Cutoff = PitchSweep.Constant(400), Gain = 0.2f });
        for (var blade = 0; blade < 8; blade++)
            buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.12f, Envelope = new Envelope(0.04f, 0.08f, 0f, 0.02f), Cutoff = PitchSweep.Constant(350), Gain = 0.9f, Seed = 400 + blade }, blade * length / 8, wrap: true);
        return ClipMastering.Loop(name, buffer, ClipMastering.Bed + 4);
    }

    /// <summary>The rocket's motor under water: a hissing roar with bubbles, cross-faded over the loop point.</summary>
    public static AudioClip RocketEngine(string name)
    {
        const double length = 1.5;
        const double overlap = 0.2;
        var buffer = ClipMastering.Buffer(length);
        var roar = new Envelope((float)overlap, 0f, 1f, (float)overlap);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = (float)length, Envelope = roar, Cutoff = PitchSweep.Constant(2200), Resonance = 1.2, Seed = 501 }, 0, wrap: true);
        Steady(buffer, new Tone { Waveform = Waveform.Saw, Frequency = PitchSweep.Constant(80), Cutoff = PitchSweep.Constant(500), Gain = 0.3f });
        ExplosionSounds.Bubbles(buffer, count: 10, from: 0, to: length, seed: 502, gain: 0.2f, wrap: true);
        return ClipMastering.Loop(name, buffer, ClipMastering.Effect);
    }

    /// <summary>The rocket breaking the surface and tearing away: a splash and a rising whoosh.</summary>
    public static AudioClip RocketOutrun(string name)
    {
        var buffer = ClipMastering.Buffer(1.1);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.02f, Envelope = Envelope.Percussive(0.25f, 0.004f), Cutoff = new PitchSweep(5000, 900, 0.25), Gain = 0.7f, Seed = 601 }, 0);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.5f, Envelope = new Envelope(0.12f, 0.3f, 0.5f, 0.45f), Cutoff = new PitchSweep(900, 7000, 0.7), Resonance = 2, Seed = 602 }, 0.02);
        return ClipMastering.Sound(name, buffer, ClipMastering.Cue, fadeOut: 0.15, ceiling: ClipMastering.Ceiling);
    }

    /// <summary>The hum and trickle of a bomb going down, for as long as it sinks.</summary>
    public static AudioClip BombSink(string name)
    {
        const double length = 2.0;
        var buffer = ClipMastering.Buffer(length);
        // 75 Hz beating against 77 Hz: a slow wobble, both whole in the loop.
        Steady(buffer, new Tone { Frequency = PitchSweep.Constant(75), Gain = 0.35f });
        Steady(buffer, new Tone { Frequency = PitchSweep.Constant(77), Gain = 0.25f });
        ExplosionSounds.Bubbles(buffer, count: 9, from: 0, to: length, seed: 701, gain: 0.3f, wrap: true);
        return ClipMastering.Loop(name, buffer, ClipMastering.Bed);
    }

    /// <summary>A chest left too long sinks away: a soft falling gulp and a few bubbles.</summary>
    public static AudioClip ChestDisappear(string name)
    {
        var buffer = ClipMastering.Buffer(0.7);
        buffer.Add(new Tone { Waveform = Waveform.Triangle, Frequency = new PitchSweep(700, 220, 0.25), Gate = 0.01f, Envelope = Envelope.Percussive(0.3f, 0.005f), Gain = 0.7f }, 0);
        ExplosionSounds.Bubbles(buffer, count: 5, from: 0.05, to: 0.45, seed: 801, gain: 0.35f);
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect - 2, fadeOut: 0.1);
    }

    /// <summary>
    /// A held tone over the whole loop, taken from its second lap so its filter has settled; the tone's
    /// frequency must fit the loop a whole number of times.
    /// </summary>
    internal static void Steady(SampleBuffer buffer, Tone tone)
    {
        var length = buffer.Length;
        buffer.Add(tone with { Gate = (float)(2 * length), Envelope = Held }, -length);
    }

    /// <summary>One firing stroke: a short low thump of filtered noise.</summary>
    private static Tone Stroke(int seed, float gain) =>
        new() { Waveform = Waveform.Noise, Gate = 0.01f, Envelope = Envelope.Percussive(0.06f, 0.003f), Cutoff = PitchSweep.Constant(420), Resonance = 1.4, Gain = gain, Seed = seed };
}
