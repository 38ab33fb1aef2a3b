namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>The basic periodic shapes, by phase in cycles (0..1), all in -1..1.</summary>
public static class Oscillator
{
    /// <param name="phase">Position in the cycle; any value, only the fraction counts.</param>
    /// <param name="duty">Share of the cycle a square wave is high (0.5 = square).</param>
    public static float Sample(Waveform waveform, double phase, float duty = 0.5f)
    {
        var p = phase - Math.Floor(phase);
        return waveform switch
        {
            Waveform.Sine => MathF.Sin(2 * MathF.PI * (float)p),
            Waveform.Square => p < duty ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Noise => throw new ArgumentException("Noise has no phase; use NoiseSource.", nameof(waveform)),
            _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null),
        };
    }
}
