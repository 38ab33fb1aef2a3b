using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>Driving battle music: sixteen bars in D minor at 128 beats per minute, 30 s, looping.</summary>
internal static class LevelMusic
{
    private const double Tempo = 128;
    private const int Bars = 16;

    // Dm Bb C A twice, then Gm Bb Dm A and Gm Bb C A; the A turns back to Dm.
    private static readonly int[] Roots = [38, 34, 36, 33, 38, 34, 36, 33, 43, 34, 38, 33, 43, 34, 36, 33];

    private static readonly int[][] Chords =
    [
        [62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64],
        [62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64],
        [55, 58, 62], [58, 62, 65], [62, 65, 69], [57, 61, 64],
        [55, 58, 62], [58, 62, 65], [60, 64, 67], [57, 61, 64],
    ];

    // A two-bar riff (beat, beats, offset from the bar's chord root + 12).
    private static readonly (double Beat, double Beats, int Step)[] Riff =
    [
        (0, 0.5, 0), (0.5, 0.5, 3), (1, 0.5, 7), (1.5, 0.5, 3), (2, 1, 10), (3, 0.5, 7), (3.5, 0.5, 5),
        (4, 1.5, 7), (5.5, 0.5, 5), (6, 0.5, 3), (6.5, 0.5, 2), (7, 1, 0),
    ];

    private static readonly Instrument Kick = new()
    {
        Waveform = Waveform.Sine,
        PitchDrop = 3.5,
        PitchDropTime = 0.04,
        FixedGate = 0.01f,
        Envelope = Envelope.Percussive(0.28f),
        Gain = 0.9f,
    };

    private static readonly Instrument Snare = new()
    {
        Waveform = Waveform.Noise,
        FixedGate = 0.01f,
        Envelope = Envelope.Percussive(0.16f),
        Cutoff = 5000,
        Gain = 0.32f,
    };

    private static readonly Instrument SnareBody = new()
    {
        Waveform = Waveform.Triangle,
        PitchDrop = 1.5,
        FixedGate = 0.01f,
        Envelope = Envelope.Percussive(0.08f),
        Gain = 0.25f,
    };

    private static readonly Instrument HiHat = new()
    {
        Waveform = Waveform.Noise,
        FixedGate = 0.005f,
        Envelope = Envelope.Percussive(0.04f),
        Cutoff = 12000,
        Gain = 0.11f,
    };

    private static readonly Instrument Bass = new()
    {
        Waveform = Waveform.Saw,
        Envelope = new Envelope(0.005f, 0.15f, 0.6f, 0.05f),
        Cutoff = 700,
        Resonance = 1.5,
        Gain = 0.34f,
    };

    private static readonly Instrument Lead = new()
    {
        Waveform = Waveform.Square,
        Duty = 0.25f,
        Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.1f),
        Cutoff = 2500,
        VibratoDepth = 0.08f,
        Gain = 0.16f,
    };

    private static readonly Instrument Pad = new()
    {
        Waveform = Waveform.Saw,
        Envelope = new Envelope(0.3f, 0.3f, 0.7f, 0.5f),
        Cutoff = 1200,
        Detune = 10,
        Gain = 0.1f,
    };

    public static AudioClip Build(string name)
    {
        var music = new NoteSequencer(Tempo, Bars * 4);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * 4.0;
            for (var beat = 0; beat < 4; beat++)
            {
                music.Add(Kick, new Note(start + beat, 0.25, 31));
                music.Add(HiHat, new Note(start + beat + 0.5, 0.25, 90, beat % 2 == 0 ? 0.8f : 1f));
                if (beat % 2 == 1)
                {
                    music.Add(Snare, new Note(start + beat, 0.25, 60));
                    music.Add(SnareBody, new Note(start + beat, 0.25, 55));
                }
            }

            for (var eighth = 0; eighth < 8; eighth++)
            {
                var key = Roots[bar] + (eighth is 3 or 7 ? 12 : 0);
                music.Add(Bass, new Note(start + eighth * 0.5, 0.4, key, eighth % 2 == 0 ? 1f : 0.75f));
            }

            foreach (var key in Chords[bar])
                music.Add(Pad, new Note(start, 3.9, key, 0.8f));

            // The riff enters after the first four bars, once per two bars.
            if (bar >= 4 && bar % 2 == 0)
            {
                var root = Chords[bar][0] + 12;
                var major = Chords[bar][1] - Chords[bar][0] == 4;
                foreach (var (beat, beats, step) in Riff)
                    music.Add(Lead, new Note(start + beat, beats * 0.9, root + (major && step == 3 ? 4 : step)));
            }
        }

        var buffer = music.Render(ClipMastering.SampleRate, loop: true);
        buffer.Echo(music.SecondsPerBeat * 0.75, 0.2f, 0.15f, wrap: true);
        return ClipMastering.Loop(name, buffer, ClipMastering.Music);
    }
}
