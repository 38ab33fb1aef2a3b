/*
 * Filters a signal sample by sample, mixing each input with the last two inputs and outputs. That
 * history makes an instance serve one stream, fed in order.
 */
namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>A fixed second-order filter section (direct form I), coefficients normalised by a0.</summary>
internal sealed class Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        (_b0, _b1, _b2, _a1, _a2) = (b0, b1, b2, a1, a2);
    }

    /// <summary>Butterworth-like high-pass (Q 0.707) at <paramref name="cutoff"/> hertz.</summary>
    public static Biquad HighPass(int sampleRate, double cutoff, double q = 0.707)
    {
        var w = 2 * Math.PI * cutoff / sampleRate;
        var alpha = Math.Sin(w) / (2 * q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        // The three input weights sum to zero, so a constant input fades to 0.
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public double Process(double input)
    {
        var y = _b0 * input + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values shift first, or _x2 would receive the new input.
        _x2 = _x1;
        _x1 = input;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
