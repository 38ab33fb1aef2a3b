namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>
/// Programme loudness of mono samples in LUFS: K-weighted mean square over 400 ms blocks every 100 ms,
/// gated at -70 LUFS and 10 LU under the ungated mean. A clip shorter than one block is one block.
/// </summary>
public static class Loudness
{
    public const double Silence = double.NegativeInfinity;

    private const double BlockSeconds = 0.4;
    private const double StepSeconds = 0.1;

    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        if (samples.IsEmpty)
            return Silence;
        var block = Math.Min(samples.Length, (int)Math.Round(BlockSeconds * sampleRate));
        var step = Math.Max(1, (int)Math.Round(StepSeconds * sampleRate));

        // Running sums of squares give every block's mean square in one pass. Only the sums where a block
        // starts or ends are kept, not the weighted samples or a sum per sample.
        var count = (samples.Length - block) / step + 1;
        var starts = new double[count];
        var ends = new double[count];
        var shelf = HighShelf(sampleRate);
        var highPass = HighPass(sampleRate);
        var sum = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var weighted = highPass.Process(shelf.Process(samples[i]));
            sum += weighted * weighted;
            var position = i + 1;
            if (position % step == 0 && position / step < count)
                starts[position / step] = sum;
            if (position >= block && (position - block) % step == 0)
                ends[(position - block) / step] = sum;
        }

        var blocks = new List<double>(count);
        for (var k = 0; k < count; k++)
            blocks.Add((ends[k] - starts[k]) / block);

        var absolute = FromLufs(-70);
        var audible = blocks.Where(power => power > absolute).ToList();
        if (audible.Count == 0)
            return Silence;
        var relative = audible.Average() / 10; // 10 LU under the mean
        var gated = audible.Where(power => power > relative).ToList();
        return ToLufs(gated.Count == 0 ? audible.Average() : gated.Average());
    }

    /// <summary>The samples through the two K-weighting stages: a +4 dB shelf above about 1.7 kHz and a high-pass near 38 Hz.</summary>
    internal static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = HighShelf(sampleRate);
        var highPass = HighPass(sampleRate);
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            output[i] = highPass.Process(shelf.Process(samples[i]));
        return output;
    }

    private static double ToLufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    private static double FromLufs(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static Biquad HighShelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var vh = Math.Pow(10, gain / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}
