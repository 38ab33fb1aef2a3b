namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>
/// Two-pole resonant low-pass filter (biquad). Feed samples one by one; the cutoff may move
/// between samples for sweeps.
/// </summary>
public sealed class LowPassFilter
{
    private readonly int _sampleRate;
    private readonly double _resonance;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;
    private double _cutoff = double.NaN;

    /// <param name="resonance">Q factor; 0.707 is flat, higher values ring at the cutoff.</param>
    public LowPassFilter(int sampleRate, double cutoff, double resonance = 0.707)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(resonance, 0);
        _sampleRate = sampleRate;
        _resonance = resonance;
        Cutoff = cutoff;
    }

    /// <summary>Cutoff in hertz, kept between 10 Hz and just below half the sample rate.</summary>
    public double Cutoff
    {
        get => _cutoff;
        set
        {
            var cutoff = Math.Clamp(double.IsNaN(value) ? 10 : value, 10, _sampleRate * 0.49);
            if (cutoff == _cutoff)
                return;
            _cutoff = cutoff;
            var w = 2 * Math.PI * cutoff / _sampleRate;
            var alpha = Math.Sin(w) / (2 * _resonance);
            var cos = Math.Cos(w);
            var a0 = 1 + alpha;
            _b0 = (1 - cos) / 2 / a0;
            _b1 = (1 - cos) / a0;
            _b2 = _b0;
            _a1 = -2 * cos / a0;
            _a2 = (1 - alpha) / a0;
        }
    }

    public float Process(float input)
    {
        var y = _b0 * input + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = input;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
    }
}
