namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>
/// Notes of several instruments on a beat grid, rendered to one buffer. A looped render has exactly
/// the sequence's length and lets ringing notes at the end continue at the start.
/// </summary>
public sealed class NoteSequencer
{
    private readonly List<(Instrument Instrument, Note Note)> _notes = new();

    /// <summary>
    /// Tones rendered and mixed together before the next ones are rendered: enough for the workers, and few enough
    /// that the pooled arrays a window holds (a music track's chords are long) stay a few megabytes.
    /// </summary>
    private const int RenderWindow = 32;

    /// <summary>
    /// Rendered samples kept between windows for the tones further on that use them again (8 MB): about what a
    /// music track's repeated chords and hits need to render once or twice, not once per use.
    /// </summary>
    private const long KeptSamples = 1 << 21;

    /// <param name="tempo">Beats per minute.</param>
    /// <param name="beats">Length of the sequence in beats.</param>
    public NoteSequencer(double tempo, double beats)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(tempo, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beats, 0);
        Tempo = tempo;
        Beats = beats;
    }

    public double Tempo { get; }

    public double Beats { get; }

    public double SecondsPerBeat => 60 / Tempo;

    /// <summary>Length in seconds.</summary>
    public double Length => Beats * SecondsPerBeat;

    public int NoteCount => _notes.Count;

    public void Add(Instrument instrument, Note note)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        _notes.Add((instrument, note));
    }

    public void Add(Instrument instrument, IEnumerable<Note> notes)
    {
        foreach (var note in notes)
            Add(instrument, note);
    }

    /// <summary>Renders every note; without <paramref name="loop"/> the buffer grows to fit the last release.</summary>
    public SampleBuffer Render(int sampleRate, bool loop) => Render(sampleRate, loop, RenderWindow);

    /// <summary>
    /// As <see cref="Render(int, bool)"/>, <paramref name="window"/> tones at a time, keeping up to <paramref name="kept"/>
    /// rendered samples between windows.
    /// </summary>
    internal SampleBuffer Render(int sampleRate, bool loop, int window, long kept = KeptSamples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(window, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(kept);
        var length = Length;
        var tones = new List<(Tone Tone, double At)>(_notes.Count);
        for (var i = 0; i < _notes.Count; i++)
        {
            var (instrument, note) = _notes[i];
            foreach (var tone in ToTones(instrument, note, i))
            {
                var at = note.Beat * SecondsPerBeat;
                tones.Add((tone, at));
                if (!loop)
                    length = Math.Max(length, at + tone.Length);
            }
        }

        // Equal tones (a drum hit, a repeated chord) render once; noise differs by its seed, so each noise
        // tone is its own. The distinct tones render side by side and mix in note order, the same every time.
        var distinct = new Dictionary<Tone, int>();
        var shapes = new List<Tone>();
        var shapeOf = new int[tones.Count];
        for (var i = 0; i < tones.Count; i++)
        {
            var key = tones[i].Tone.Waveform == Waveform.Noise ? tones[i].Tone : tones[i].Tone with { Seed = 0 };
            if (!distinct.TryGetValue(key, out var shape))
            {
                shape = shapes.Count;
                distinct.Add(key, shape);
                shapes.Add(tones[i].Tone);
            }

            shapeOf[i] = shape;
        }

        // A window of tones at a time: its new shapes render side by side, then mix. A shape a later tone uses
        // stays while the kept samples allow, those needed soonest first; any other goes back to the free arrays
        // the next shapes render into. A long piece then holds a window of rendered tones and the budget, not
        // every chord that returns bars later (one let go renders again, to the same samples).
        var next = new int[tones.Count];
        var seen = new int[shapes.Count];
        Array.Fill(seen, int.MaxValue);
        for (var i = tones.Count - 1; i >= 0; i--)
        {
            next[i] = seen[shapeOf[i]];
            seen[shapeOf[i]] = i;
        }

        var free = new List<float[]>();
        var rendered = new float[]?[shapes.Count];
        var lengths = new int[shapes.Count];
        var latest = new int[shapes.Count];
        var pending = new List<int>();
        var live = new List<int>();
        var buffer = new SampleBuffer(sampleRate, length);
        for (var from = 0; from < tones.Count; from += window)
        {
            var to = (int)Math.Min(tones.Count, (long)from + window);
            pending.Clear();
            for (var i = from; i < to; i++)
            {
                var shape = shapeOf[i];
                if (rendered[shape] == null && !pending.Contains(shape))
                    pending.Add(shape);
            }

            foreach (var shape in pending)
            {
                lengths[shape] = shapes[shape].SampleCount(sampleRate);
                rendered[shape] = Rent(free, lengths[shape]);
                live.Add(shape);
            }

            Parallel.For(0, pending.Count, j => shapes[pending[j]].Render(sampleRate, rendered[pending[j]].AsSpan(0, lengths[pending[j]])));
            for (var i = from; i < to; i++)
            {
                var shape = shapeOf[i];
                buffer.Mix(rendered[shape].AsSpan(0, lengths[shape]), tones[i].At, 1f, loop);
                latest[shape] = i;
            }

            // Kept for later tones while they fit the budget, the one needed soonest first; the rest render again.
            live.Sort((a, b) => next[latest[a]].CompareTo(next[latest[b]]));
            var keeping = 0L;
            live.RemoveAll(shape =>
            {
                keeping += lengths[shape];
                if (next[latest[shape]] != int.MaxValue && keeping <= kept)
                    return false;
                free.Add(rendered[shape]!);
                rendered[shape] = null;
                return true;
            });
        }

        return buffer;
    }

    /// <summary>The smallest free array that holds <paramref name="length"/> samples, or a new one of just that length.</summary>
    private static float[] Rent(List<float[]> free, int length)
    {
        var best = -1;
        for (var k = 0; k < free.Count; k++)
        {
            if (free[k].Length >= length && (best < 0 || free[k].Length < free[best].Length))
                best = k;
        }

        if (best < 0)
            return new float[length];
        var array = free[best];
        free.RemoveAt(best);
        return array;
    }

    private IEnumerable<Tone> ToTones(Instrument instrument, Note note, int index)
    {
        var frequency = NoteFrequency.FromKey(note.Key);
        var gate = instrument.FixedGate > 0 ? instrument.FixedGate : (float)(note.Beats * SecondsPerBeat);
        var layers = instrument.Detune != 0 ? 2 : 1;
        var tone = new Tone
        {
            Waveform = instrument.Waveform,
            Frequency = new PitchSweep(frequency * instrument.PitchDrop, frequency, instrument.PitchDrop == 1 ? 0 : instrument.PitchDropTime),
            Gate = gate,
            Envelope = instrument.Envelope,
            Gain = instrument.Gain * note.Velocity / layers,
            Duty = instrument.Duty,
            Cutoff = instrument.Cutoff is { } cutoff ? PitchSweep.Constant(cutoff) : null,
            Resonance = instrument.Resonance,
            VibratoDepth = instrument.VibratoDepth,
            VibratoRate = instrument.VibratoRate,
            Seed = index + 1,
        };
        yield return tone;
        if (layers == 2)
        {
            var ratio = Math.Pow(2, instrument.Detune / 1200);
            yield return tone with
            {
                Frequency = new PitchSweep(tone.Frequency.From * ratio, tone.Frequency.To * ratio, tone.Frequency.Duration),
                Seed = -(index + 1),
            };
        }
    }
}
