/*
 * Builds the two closing tunes from notes instead of single tones. Each method fills a
 * NoteSequencer, renders it without looping and masters it as a one-shot sound. Notes give start
 * beat, length in beats and key, and the three instruments are shared by both tunes.
 */
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>The short tunes that close a battle.</summary>
internal static class JingleSounds
{
    private static readonly Instrument Brass = new()
    {
        Waveform = Waveform.Square,
        Duty = 0.3f,
        Envelope = new Envelope(0.02f, 0.15f, 0.7f, 0.25f),
        Cutoff = 2200,
        Detune = 6,
        Gain = 0.5f,
    };

    private static readonly Instrument Pad = new()
    {
        Waveform = Waveform.Triangle,
        Envelope = new Envelope(0.05f, 0.3f, 0.6f, 0.6f),
        Gain = 0.35f,
    };

    private static readonly Instrument Bass = new()
    {
        Waveform = Waveform.Sine,
        Envelope = new Envelope(0.01f, 0.3f, 0.6f, 0.4f),
        Gain = 0.6f,
    };

    public static AudioClip Victory(string name)
    {
        var tune = new NoteSequencer(tempo: 150, beats: 4);
        // A rising C major chord, C E G C, in half-beat steps. The last note holds from beat 1.5
        // to 4, the tune's full length, while the pad adds E and G below.
        tune.Add(Brass, [new Note(0, 0.45, 72), new Note(0.5, 0.45, 76), new Note(1, 0.45, 79), new Note(1.5, 2.5, 84)]);
        tune.Add(Pad, [new Note(1.5, 2.5, 76), new Note(1.5, 2.5, 79)]);
        tune.Add(Bass, [new Note(0, 1.5, 48), new Note(1.5, 2.5, 48)]);
        var buffer = tune.Render(ClipMastering.SampleRate, loop: false);
        buffer.Echo(0.2, 0.25f, 0.2f);
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect, fadeOut: 0.2);
    }

    public static AudioClip Defeat(string name)
    {
        var tune = new NoteSequencer(tempo: 100, beats: 5);
        // Brass with a softer wave and lower cutoff; envelope and detune carry over. It steps down
        // G F Eb to C, where pad and bass join in C minor.
        var soft = Brass with { Waveform = Waveform.Triangle, Cutoff = 1400, Gain = 0.6f };
        tune.Add(soft, [new Note(0, 0.9, 67), new Note(1, 0.9, 65), new Note(2, 0.9, 63), new Note(3, 2, 60)]);
        tune.Add(Pad, [new Note(3, 2, 63), new Note(3, 2, 55)]);
        tune.Add(Bass, [new Note(0, 3, 43), new Note(3, 2, 36)]);
        var buffer = tune.Render(ClipMastering.SampleRate, loop: false);
        return ClipMastering.Sound(name, buffer, ClipMastering.Effect, fadeOut: 0.3);
    }
}
