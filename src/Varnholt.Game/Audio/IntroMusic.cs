using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>
/// Calm menu music in A minor at 90 beats per minute: sixteen bars, about 43 s, looping. The chords go round
/// twice; the second time the melody climbs an octave and bells ring over it. A soft shaker gives it air.
/// </summary>
internal static class IntroMusic
{
    private const double Tempo = 90;
    private const int Bars = 16;

    // Am F C G Am F Dm E: the E leads back into the first bar.
    private static readonly int[][] Chords =
    [
        [57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [53, 57, 62], [56, 59, 64],
    ];

    private static readonly int[] Roots = [45, 41, 48, 43, 45, 41, 38, 40];

    // (beat, beats, key) over the eight bars.
    private static readonly (double Beat, double Beats, int Key)[] Melody =
    [
        (0, 1.5, 76), (1.5, 0.5, 74), (2, 2, 72),
        (4, 1, 72), (5, 1, 74), (6, 2, 76),
        (8, 1.5, 79), (9.5, 0.5, 76), (10, 2, 72),
        (12, 2, 74), (14, 2, 71),
        (16, 1.5, 72), (17.5, 0.5, 74), (18, 2, 76),
        (20, 1, 77), (21, 1, 76), (22, 2, 72),
        (24, 2, 74), (26, 1, 77), (27, 1, 76),
        (28, 3, 71), (31, 1, 68),
        (32, 1.5, 81), (33.5, 0.5, 79), (34, 2, 76),
        (36, 1, 76), (37, 1, 77), (38, 2, 79),
        (40, 1.5, 84), (41.5, 0.5, 83), (42, 2, 79),
        (44, 2, 81), (46, 2, 79),
        (48, 1.5, 77), (49.5, 0.5, 76), (50, 2, 74),
        (52, 1, 72), (53, 1, 74), (54, 2, 76),
        (56, 2, 77), (58, 1, 76), (59, 1, 74),
        (60, 3, 71), (63, 1, 68),
    ];

    private static readonly Instrument Pad = new()
    {
        Waveform = Waveform.Triangle,
        Envelope = new Envelope(0.8f, 0.5f, 0.8f, 1.2f),
        Cutoff = 1400,
        Detune = 8,
        Gain = 0.22f,
    };

    private static readonly Instrument Bass = new()
    {
        Waveform = Waveform.Sine,
        Envelope = new Envelope(0.02f, 0.4f, 0.7f, 0.3f),
        Gain = 0.5f,
    };

    private static readonly Instrument Pluck = new()
    {
        Waveform = Waveform.Triangle,
        Envelope = Envelope.Percussive(0.5f, 0.004f),
        Cutoff = 5000,
        Gain = 0.16f,
    };

    private static readonly Instrument Bell = new()
    {
        Waveform = Waveform.Triangle,
        Envelope = Envelope.Percussive(0.9f, 0.003f),
        Gain = 0.07f,
    };

    private static readonly Instrument Shaker = new()
    {
        Waveform = Waveform.Noise,
        FixedGate = 0.005f,
        Envelope = Envelope.Percussive(0.06f, 0.008f),
        Cutoff = 12000,
        Gain = 0.04f,
    };

    private static readonly Instrument Flute = new()
    {
        Waveform = Waveform.Sine,
        Envelope = new Envelope(0.06f, 0.2f, 0.75f, 0.4f),
        VibratoDepth = 0.12f,
        VibratoRate = 5,
        Gain = 0.32f,
    };

    public static AudioClip Build(string name)
    {
        var music = new NoteSequencer(Tempo, Bars * 4);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * 4;
            var chord = Chords[bar % Chords.Length];
            var root = Roots[bar % Roots.Length];
            foreach (var key in chord)
                music.Add(Pad, new Note(start, 3.8, key, 0.8f));
            music.Add(Bass, new Note(start, 1.9, root));
            music.Add(Bass, new Note(start + 2, 1.9, root + 7, 0.8f));
            int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1];
            for (var step = 0; step < pattern.Length; step++)
            {
                music.Add(Pluck, new Note(start + step * 0.5, 0.4, chord[pattern[step]] + 12, step % 2 == 0 ? 1f : 0.7f));
                music.Add(Shaker, new Note(start + step * 0.5 + 0.25, 0.1, 90, step % 2 == 0 ? 0.6f : 1f));
            }

            if (bar >= Chords.Length)
            {
                music.Add(Bell, new Note(start, 1, chord[2] + 24));
                music.Add(Bell, new Note(start + 2.5, 1, chord[0] + 24, 0.7f));
            }
        }

        foreach (var (beat, beats, key) in Melody)
            music.Add(Flute, new Note(beat, beats, key));

        var buffer = music.Render(ClipMastering.SampleRate, loop: true);
        buffer.Echo(music.SecondsPerBeat * 0.75, 0.3f, 0.25f, wrap: true);
        // Its track volume is half the battle music's; a little louder clip keeps the menus from sounding empty.
        return ClipMastering.MusicLoop(name, buffer, ClipMastering.Music + 2);
    }
}
