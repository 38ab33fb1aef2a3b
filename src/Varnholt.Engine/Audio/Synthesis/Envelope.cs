namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>
/// Attack-decay-sustain-release loudness curve, times in seconds, sustain as a level 0..1.
/// The note is held for a gate time; the release starts from whatever level was reached then.
/// A struck envelope (no sustain) always rings out its whole decay, however short the gate.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free on/off: 5 ms in and out, full level between.</summary>
    public static Envelope Gate { get; } = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: fast attack, then fading out over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>No sustain: the level falls to silence over the decay, whatever the gate.</summary>
    public bool IsStruck => Sustain <= 0 && Decay > 0;

    /// <summary>Seconds from the note's start until the envelope is silent for a gate of <paramref name="gate"/>.</summary>
    public float TotalLength(float gate) => (float)Math.Max(HeldFor(gate), 0) + Release;

    /// <summary>How long the note stays in its attack-decay-sustain phase: a struck one until its decay is over.</summary>
    public double HeldFor(double gate) => IsStruck ? Math.Max(gate, Attack + Decay) : gate;

    /// <summary>Level 0..1 at <paramref name="time"/> seconds after the note started.</summary>
    public float LevelAt(double time, double gate)
    {
        if (time < 0)
            return 0f;
        gate = HeldFor(gate);
        if (time < gate)
            return HeldLevel(time);
        var released = time - gate;
        if (Release <= 0 || released >= Release)
            return 0f;
        return (float)(HeldLevel(gate) * (1 - released / Release));
    }

    private float HeldLevel(double time)
    {
        if (time < Attack)
            return (float)(time / Attack);
        var decayed = time - Attack;
        if (Decay <= 0 || decayed >= Decay)
            return Sustain;
        // Exponential-looking decay: quick at first, gentle towards the sustain level.
        var t = decayed / Decay;
        var shape = (1 - t) * (1 - t);
        return (float)(Sustain + (1 - Sustain) * shape);
    }
}
