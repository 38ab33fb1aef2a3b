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

    public static float[] ToFloats(AudioClip clip)
    {
        var samples = clip.Samples;
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            floats[i] = samples[i] / (float)short.MaxValue;
        return floats;
    }
}
