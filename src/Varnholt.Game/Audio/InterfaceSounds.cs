/*
 * Synthesizes the short sounds of buttons, errors and dialogs. Recipes mix tones into a small
 * buffer and finish in ClipMastering.Sound; the two dialog sounds share Swish and differ only in
 * filter sweep and envelope.
 */
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>Menu and dialog sounds.</summary>
internal static class InterfaceSounds
{
    public static AudioClip ButtonClick(string name)
    {
        var buffer = ClipMastering.Buffer(0.08);
        buffer.Add(new Tone { Frequency = new PitchSweep(1800, 900, 0.03), Gate = 0.002f, Envelope = Envelope.Percussive(0.045f) }, 0);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.004f, Envelope = Envelope.Percussive(0.006f), Cutoff = PitchSweep.Constant(6000), Gain = 0.4f, Seed = 11 }, 0);
        // The default 0.03 s fade would cover over a third of this 0.08 s clip.
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect, fadeOut: 0.01);
    }

    public static AudioClip Error(string name)
    {
        var buffer = ClipMastering.Buffer(0.45);
        var envelope = new Envelope(0.005f, 0.05f, 0.7f, 0.06f);
        // Has no pitch or gate of its own; the two notes below supply them. The first ends at
        // about 0.17 s, just overlapping the second, which falls from 392 to 262 Hz with an octave
        // below it.
        var buzz = new Tone { Waveform = Waveform.Square, Envelope = envelope, Cutoff = PitchSweep.Constant(1800), Gain = 0.8f };
        buffer.Add(buzz with { Frequency = PitchSweep.Constant(392), Gate = 0.11f }, 0);
        buffer.Add(buzz with { Frequency = PitchSweep.Constant(262), Gate = 0.2f }, 0.15);
        buffer.Add(new Tone { Waveform = Waveform.Sine, Frequency = PitchSweep.Constant(131), Gate = 0.2f, Envelope = envelope, Gain = 0.5f }, 0.15);
        // Played at full volume where the clicks play at half: a little quieter, so it warns without being the loudest thing.
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect - 7);
    }

    public static AudioClip DialogSwishIn(string name) => Swish(name, new PitchSweep(350, 5000, 0.3), new Envelope(0.18f, 0f, 1f, 0.14f));

    public static AudioClip DialogSwishOut(string name) => Swish(name, new PitchSweep(5000, 350, 0.3), new Envelope(0.03f, 0.1f, 0.7f, 0.2f));

    /// <summary>
    /// Both directions use the same noise seed. A rising cutoff with a slow attack seems to
    /// approach; a falling one with a quick attack seems to leave.
    /// </summary>
    private static AudioClip Swish(string name, PitchSweep cutoff, Envelope envelope)
    {
        var buffer = ClipMastering.Buffer(0.4);
        buffer.Add(new Tone { Waveform = Waveform.Noise, Gate = 0.22f, Envelope = envelope, Cutoff = cutoff, Resonance = 2.5, Seed = 21 }, 0);
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect - 6);
    }
}
