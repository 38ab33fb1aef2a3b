using Varnholt.Engine.Audio;

namespace Varnholt.Game.Tests.Audio;

/// <summary>Measurements on rendered clips, as levels relative to full scale.</summary>
internal static class ClipAnalysis
{
    /// <summary>RMS level in dBFS between two times in seconds (clamped to the clip).</summary>
    public static double RmsDb(AudioClip clip, double from, double to)
    {
        var samples = clip.Samples;
        var start = Math.Clamp((int)(from * clip.SampleRate), 0, samples.Length);
        var end = Math.Clamp((int)(to * clip.SampleRate), start, samples.Length);
        if (end == start)
            return double.NegativeInfinity;
        double energy = 0;
        for (var i = start; i < end; i++)
        {
            var value = samples[i] / (double)short.MaxValue;
            energy += value * value;
        }

        return 10 * Math.Log10(energy / (end - start));
    }

    public static double PeakDb(AudioClip clip)
    {
        var peak = 0;
        foreach (var sample in clip.Samples)
            peak = Math.Max(peak, Math.Abs((int)sample));
        return 20 * Math.Log10(peak / (double)short.MaxValue);
    }

    /// <summary>Mean sample value over the clip, full scale = 1.</summary>
    public static double Dc(AudioClip clip)
    {
        double sum = 0;
        foreach (var sample in clip.Samples)
            sum += sample;
        return sum / clip.Samples.Length / short.MaxValue;
    }

    /// <summary>
    /// Share of the energy between two times that lies above <paramref name="cutoff"/> hertz, in dB
    /// (0 = all of it): the samples through a fourth-order high-pass against the same stretch unfiltered.
    /// </summary>
    public static double ShareAboveDb(AudioClip clip, double cutoff, double from = 0, double to = double.MaxValue)
    {
        var samples = ToFloats(clip);
        var filtered = HighPass(HighPass(samples, clip.SampleRate, cutoff), clip.SampleRate, cutoff);
        var start = Math.Clamp((int)(from * clip.SampleRate), 0, samples.Length);
        var end = Math.Clamp((int)Math.Min(to * clip.SampleRate, samples.Length), start, samples.Length);
        double all = 0, high = 0;
        for (var i = start; i < end; i++)
        {
            all += samples[i] * (double)samples[i];
            high += filtered[i] * filtered[i];
        }

        return 10 * Math.Log10(high / all);
    }

    /// <summary>Zero crossings per second between two times, half of which is the frequency of a pure tone.</summary>
    public static double FrequencyByCrossings(float[] samples, int sampleRate, double from, double to)
    {
        var start = (int)(from * sampleRate);
        var end = Math.Min(samples.Length, (int)(to * sampleRate));
        var crossings = 0;
        for (var i = start + 1; i < end; i++)
        {
            if (samples[i - 1] < 0 != samples[i] < 0)
                crossings++;
        }

        return crossings / 2.0 / ((end - start) / (double)sampleRate);
    }

    /// <summary>The samples through fourth-order high- and low-passes: the band between <paramref name="low"/> and <paramref name="high"/> hertz.</summary>
    public static double[] Band(float[] samples, int sampleRate, double low, double high)
    {
        var band = HighPass(HighPass(samples, sampleRate, low), sampleRate, low);
        return Section(Section(band, sampleRate, high, lowPass: true), sampleRate, high, lowPass: true);
    }

    /// <summary>Mean square of <paramref name="samples"/> between two times.</summary>
    public static double Power(double[] samples, int sampleRate, double from, double to)
    {
        var start = Math.Clamp((int)(from * sampleRate), 0, samples.Length);
        var end = Math.Clamp((int)(to * sampleRate), start, samples.Length);
        double sum = 0;
        for (var i = start; i < end; i++)
            sum += samples[i] * samples[i];
        return sum / Math.Max(1, end - start);
    }

    private static double[] HighPass(IReadOnlyList<double> input, int sampleRate, double cutoff) => Section(input, sampleRate, cutoff, lowPass: false);

    private static double[] Section(IReadOnlyList<double> input, int sampleRate, double cutoff, bool lowPass)
    {
        var w = 2 * Math.PI * cutoff / sampleRate;
        var alpha = Math.Sin(w) / (2 * 0.707);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        var edge = lowPass ? (1 - cos) / 2 / a0 : (1 + cos) / 2 / a0;
        double b0 = edge, b1 = lowPass ? 2 * edge : -2 * edge, b2 = edge, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var output = new double[input.Count];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < input.Count; i++)
        {
            var x = input[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            output[i] = y;
        }

        return output;
    }

    private static double[] HighPass(float[] input, int sampleRate, double cutoff) =>
        HighPass(Array.ConvertAll(input, value => (double)value), sampleRate, cutoff);

    public static float[] ToFloats(AudioClip clip)
    {
        var samples = clip.Samples;
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            floats[i] = samples[i] / (float)short.MaxValue;
        return floats;
    }
}
