namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>How the sequencer turns a note into sound.</summary>
public sealed record Instrument
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    public Envelope Envelope { get; init; } = Envelope.Gate;

    public float Gain { get; init; } = 1f;

    public float Duty { get; init; } = 0.5f;

    /// <summary>Low-pass cutoff in hertz, or null for none.</summary>
    public double? Cutoff { get; init; }

    public double Resonance { get; init; } = 0.707;

    /// <summary>The note starts this many times higher and drops to its pitch (drums); 1 for none.</summary>
    public double PitchDrop { get; init; } = 1;

    public double PitchDropTime { get; init; } = 0.05;

    /// <summary>A second oscillator this many cents above, for a fuller sound; 0 for none.</summary>
    public double Detune { get; init; }

    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5f;

    /// <summary>Fixed note length in seconds, whatever the note says (drum hits); 0 to follow the note.</summary>
    public float FixedGate { get; init; }
}
