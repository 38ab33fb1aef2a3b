/*
 * Composes the battle track in code and renders it to one looping clip. Build walks the bars,
 * works out the section, and adds drums, bass, pad, arpeggio and riff from the chord tables; the
 * deep section's melody is added afterwards in one pass. Drums picks the beat pattern by section
 * and plays it through Kicked and Snared, which layer two instruments per hit. Notes only collect
 * in the sequencer until Render, so they must all be added before it.
 */
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>
/// Driving battle music in D minor at 128 beats per minute: 32 bars (an hour repeats it about 60 times) in four
/// sections of eight bars. Patrol: the groove with the kick on one and three, an arpeggio joining halfway.
/// Attack: four to the floor, the riff. Deep: Gm Eb Bb F in half time, a long-note melody over a shaker.
/// Battle: the riff doubled an octave down over sixteenth hats, a snare fill turning back to the start.
/// </summary>
internal static class LevelMusic
{
    /// <summary>
    /// 32 bars of 4 beats make 128 beats, so at this tempo the loop lasts exactly 60 s.
    /// </summary>
    private const double Tempo = 128;
    private const int Bars = 32;
    /// <summary>
    /// The root and chord tables hold one entry per bar of a section, so their lengths must match
    /// this.
    /// </summary>
    private const int SectionBars = 8;

    // Dm Bb C A for the outer sections; the A turns back to Dm.
    private static readonly int[] OuterRoots = [38, 34, 36, 33, 38, 34, 36, 33];

    /// <summary>
    /// Keys run root, third, fifth from the bottom. Build relies on that order: the riff takes its
    /// root from the first key and tells major from minor by the second.
    /// </summary>
    private static readonly int[][] OuterChords =
    [
        [62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64],
        [62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64],
    ];

    // Gm Eb Bb F, Gm Eb C A: the deep section, ending on the same A.
    private static readonly int[] DeepRoots = [43, 39, 34, 41, 43, 39, 36, 33];

    /// <summary>
    /// Some of these are inversions, such as Eb as 55 58 63, to keep the pad in a narrow range. The
    /// riff never reads this table, so the root need not come first.
    /// </summary>
    private static readonly int[][] DeepChords =
    [
        [55, 58, 62], [55, 58, 63], [58, 62, 65], [57, 60, 65],
        [55, 58, 62], [55, 58, 63], [55, 60, 64], [57, 61, 64],
    ];

    // A two-bar riff (beat, beats, offset from the bar's chord root + 12).
    private static readonly (double Beat, double Beats, int Step)[] Riff =
    [
        (0, 0.5, 0), (0.5, 0.5, 3), (1, 0.5, 7), (1.5, 0.5, 3), (2, 1, 10), (3, 0.5, 7), (3.5, 0.5, 5),
        (4, 1.5, 7), (5.5, 0.5, 5), (6, 0.5, 3), (6.5, 0.5, 2), (7, 1, 0),
    ];

    // The deep section's melody (beat from the section's start, beats, key).
    private static readonly (double Beat, double Beats, int Key)[] DeepMelody =
    [
        (0, 2, 74), (2, 2, 70), (4, 3, 75), (7, 1, 74), (8, 2, 70), (10, 1, 72), (11, 1, 74), (12, 4, 72),
        (16, 2, 74), (18, 2, 79), (20, 3, 79), (23, 1, 77), (24, 2, 76), (26, 2, 72), (28, 4, 73),
    ];

    /// <summary>A sine kick at 55 Hz, dropping from three times that, ringing for about 220 ms.</summary>
    internal static readonly Instrument Kick = new()
    {
        Waveform = Waveform.Sine,
        PitchDrop = 3,
        PitchDropTime = 0.035,
        FixedGate = 0.01f,
        Envelope = Envelope.Percussive(0.22f, 0.001f),
        Gain = 1f,
    };

    /// <summary>
    /// Key 33 is the A at 55 Hz, the pitch the kick settles on.
    /// </summary>
    public const int KickKey = 33;

    /// <summary>
    /// A tiny noise tick on top of the sine, giving the low kick an audible edge.
    /// </summary>
    private static readonly Instrument KickClick = new()
    {
        Waveform = Waveform.Noise,
        FixedGate = 0.002f,
        Envelope = Envelope.Percussive(0.008f, 0.0005f),
        Cutoff = 7000,
        Gain = 0.25f,
    };

    private static readonly Instrument Snare = new()
    {
        Waveform = Waveform.Noise,
        FixedGate = 0.01f,
        Envelope = Envelope.Percussive(0.18f),
        Cutoff = 6500,
        Gain = 0.34f,
    };

    private static readonly Instrument SnareBody = new()
    {
        Waveform = Waveform.Triangle,
        PitchDrop = 1.5,
        FixedGate = 0.01f,
        Envelope = Envelope.Percussive(0.1f),
        Gain = 0.3f,
    };

    /// <summary>
    /// Also the base of OpenHat, Shaker and Crash, so a new waveform or fixed gate here reaches
    /// them too. With the gate fixed, the envelope decides how long a hit rings, not the note's
    /// length.
    /// </summary>
    private static readonly Instrument HiHat = new()
    {
        Waveform = Waveform.Noise,
        FixedGate = 0.005f,
        Envelope = Envelope.Percussive(0.05f),
        Cutoff = 14000,
        Gain = 0.12f,
    };

    private static readonly Instrument OpenHat = HiHat with { Envelope = Envelope.Percussive(0.28f), Gain = 0.09f };

    private static readonly Instrument Shaker = HiHat with { Envelope = Envelope.Percussive(0.035f, 0.01f), Cutoff = 11000, Gain = 0.07f };

    /// <summary>
    /// Rings for 1.8 s, almost the whole 1.875 s bar it opens.
    /// </summary>
    private static readonly Instrument Crash = HiHat with { Envelope = Envelope.Percussive(1.8f), Cutoff = 15000, Gain = 0.13f };

    private static readonly Instrument Bass = new()
    {
        Waveform = Waveform.Saw,
        Envelope = new Envelope(0.005f, 0.15f, 0.6f, 0.05f),
        Cutoff = 700,
        Resonance = 1.5,
        Gain = 0.34f,
    };

    private static readonly Instrument SubBass = new()
    {
        Waveform = Waveform.Sine,
        Envelope = new Envelope(0.02f, 0.3f, 0.8f, 0.2f),
        Gain = 0.45f,
    };

    private static readonly Instrument Lead = new()
    {
        Waveform = Waveform.Square,
        Duty = 0.25f,
        Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.1f),
        Cutoff = 1800,
        VibratoDepth = 0.08f,
        Gain = 0.16f,
    };

    // The battle section doubles the riff an octave down: weight, and the 1-4 kHz band left to the rocket launches.
    private static readonly Instrument LowLead = new()
    {
        Waveform = Waveform.Saw,
        Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.1f),
        Cutoff = 1100,
        Resonance = 1.2,
        Gain = 0.12f,
    };

    private static readonly Instrument Flute = new()
    {
        Waveform = Waveform.Triangle,
        Envelope = new Envelope(0.08f, 0.3f, 0.8f, 0.35f),
        Cutoff = 1800,
        VibratoDepth = 0.15f,
        VibratoRate = 5.5f,
        Gain = 0.26f,
    };

    private static readonly Instrument Arp = new()
    {
        Waveform = Waveform.Triangle,
        Envelope = Envelope.Percussive(0.18f, 0.002f),
        Cutoff = 4500,
        Gain = 0.12f,
    };

    /// <summary>
    /// The 0.5 s release carries a chord over into the next bar, so the changes blend.
    /// </summary>
    private static readonly Instrument Pad = new()
    {
        Waveform = Waveform.Saw,
        Envelope = new Envelope(0.3f, 0.3f, 0.7f, 0.5f),
        Cutoff = 950,
        Detune = 10,
        Gain = 0.1f,
    };

    public static AudioClip Build(string name)
    {
        var music = new NoteSequencer(Tempo, Bars * 4);
        for (var bar = 0; bar < Bars; bar++)
        {
            // Bar 19, for example, gives section 2, bar 3 within it and start beat 76, so it takes
            // the deep F chord over root 41.
            var section = bar / SectionBars;
            var inSection = bar % SectionBars;
            var start = bar * 4.0;
            var deep = section == 2;
            var chord = deep ? DeepChords[inSection] : OuterChords[inSection];
            var root = deep ? DeepRoots[inSection] : OuterRoots[inSection];

            Drums(music, section, inSection, start);
            if (deep)
            {
                // Half notes with a sub under them: the ground slows down under the melody.
                music.Add(Bass, new Note(start, 1.8, root, 0.9f));
                music.Add(Bass, new Note(start + 2, 1.8, root + 12, 0.7f));
                music.Add(SubBass, new Note(start, 3.8, root));
            }
            else
            {
                // Eighths 3 and 7 jump up an octave: root 38 plays 38 38 38 50 twice per bar.
                // Off-beat eighths are softer, which keeps the pulse on the beat.
                for (var eighth = 0; eighth < 8; eighth++)
                {
                    var key = root + (eighth is 3 or 7 ? 12 : 0);
                    music.Add(Bass, new Note(start + eighth * 0.5, 0.4, key, eighth % 2 == 0 ? 1f : 0.75f));
                }
            }

            foreach (var key in chord)
                music.Add(Pad, new Note(start, 3.9, key, deep ? 1f : 0.8f));

            if (section == 0 && inSection >= 4)
            {
                // Three chord notes cycle against groups of four, so the accents land on chord
                // notes 0, 1, 2 and 0 across the bar.
                for (var sixteenth = 0; sixteenth < 16; sixteenth++)
                    music.Add(Arp, new Note(start + sixteenth * 0.25, 0.2, chord[sixteenth % 3] + 12, sixteenth % 4 == 0 ? 1f : 0.6f));
            }

            // The riff lasts two bars, so it starts only on even bars and stays on that bar's
            // chord while the harmony moves on beneath it.
            if (section is 1 or 3 && inSection % 2 == 0)
            {
                var riffRoot = chord[0] + 12;
                // The riff is written with a minor third. Over C (60 64 67) the gap is 4, so step
                // 3 becomes 4 and plays 76 instead of 75; over D minor it stays 3.
                var major = chord[1] - chord[0] == 4;
                foreach (var (beat, beats, step) in Riff)
                {
                    var key = riffRoot + (major && step == 3 ? 4 : step);
                    music.Add(Lead, new Note(start + beat, beats * 0.9, key));
                    if (section == 3)
                        music.Add(LowLead, new Note(start + beat, beats * 0.9, key - 12));
                }
            }
        }

        // The deep section starts at beat 64, 30 s in. The 2 must agree with the section test for
        // deep above.
        var deepStart = 2 * SectionBars * 4.0;
        foreach (var (beat, beats, key) in DeepMelody)
            music.Add(Flute, new Note(deepStart + beat, beats * 0.95, key));

        var buffer = music.Render(ClipMastering.SampleRate, loop: true);
        // The delay is three sixteenths, about 0.35 s, so repeats fall on the grid. Wrapping
        // carries the last repeats into the start of the loop.
        buffer.Echo(music.SecondsPerBeat * 0.75, 0.2f, 0.15f, wrap: true);
        return ClipMastering.MusicLoop(name, buffer, ClipMastering.Music);
    }

    private static void Drums(NoteSequencer music, int section, int inSection, double start)
    {
        // A crash marks the entry of sections 1 to 3. The first has none, so the loop restarts
        // without one.
        if (inSection == 0 && section > 0)
            music.Add(Crash, new Note(start, 1, 90));
        var lastBar = section == 3 && inSection == SectionBars - 1;
        for (var beat = 0; beat < 4; beat++)
        {
            var at = start + beat;
            switch (section)
            {
                case 0:
                    if (beat % 2 == 0)
                        Kicked(music, at, 1f);
                    if (beat == 3)
                        Kicked(music, at + 0.5, 0.7f);
                    music.Add(HiHat, new Note(at + 0.5, 0.25, 90, 0.9f));
                    break;
                // Half time: one kick and one snare per bar, with the shaker keeping sixteenths
                // and leaning on the off ones.
                case 2:
                    if (beat == 0)
                        Kicked(music, at, 1f);
                    if (beat == 2)
                        Snared(music, at, 0.9f);
                    for (var step = 0; step < 4; step++)
                        music.Add(Shaker, new Note(at + step * 0.25, 0.2, 90, step % 2 == 0 ? 0.7f : 1f));
                    break;
                // Sections 1 and 3 share this pattern. In the final bar the snare on beat 3 is
                // left out, because the fill below starts there and would double it.
                default:
                    Kicked(music, at, 1f);
                    if (beat % 2 == 1 && !(lastBar && beat == 3))
                        Snared(music, at, 1f);
                    music.Add(beat % 2 == 1 && section == 1 ? OpenHat : HiHat, new Note(at + 0.5, 0.25, 90));
                    // Fills in the sixteenths around the off-beat hat; the beat itself is left to
                    // the kick.
                    if (section == 3)
                    {
                        music.Add(HiHat, new Note(at + 0.25, 0.2, 90, 0.5f));
                        music.Add(HiHat, new Note(at + 0.75, 0.2, 90, 0.5f));
                    }

                    break;
            }
        }

        // Four hits at beats 3, 3.25, 3.5 and 3.75 with velocities 0.55, 0.7, 0.85 and 1.
        if (lastBar)
        {
            // A fill of sixteenth snares, louder towards the turn.
            for (var step = 0; step < 4; step++)
                Snared(music, start + 3 + step * 0.25, 0.55f + 0.15f * step);
        }
    }

    private static void Kicked(NoteSequencer music, double beat, float velocity)
    {
        music.Add(Kick, new Note(beat, 0.25, KickKey, velocity));
        music.Add(KickClick, new Note(beat, 0.25, 60, velocity));
    }

    /// <summary>
    /// Noise gives the rattle and the triangle the drum's pitch; both take the same beat and
    /// velocity, so their balance stays fixed.
    /// </summary>
    private static void Snared(NoteSequencer music, double beat, float velocity)
    {
        music.Add(Snare, new Note(beat, 0.25, 60, velocity));
        music.Add(SnareBody, new Note(beat, 0.25, 55, velocity));
    }
}
