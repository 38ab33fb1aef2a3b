namespace Varnholt.Game.Automation;

/// <summary>
/// Frame times and draw calls of a stretch of play. Times go into fixed buckets of <see cref="BucketMilliseconds"/>,
/// so an hour of frames costs no more memory than one, and nothing is allocated per frame.
/// </summary>
public sealed class FrameStatistics
{
    public const double BucketMilliseconds = 0.05;
    private const int BucketCount = 20_000;

    private readonly int[] _buckets = new int[BucketCount + 1];
    private double _maxMilliseconds;
    private double _totalMilliseconds;
    private long _drawCalls;

    public int Frames { get; private set; }

    public int MaxDrawCalls { get; private set; }

    public double MeanDrawCalls => Frames == 0 ? 0 : (double)_drawCalls / Frames;

    public double MaxMilliseconds => _maxMilliseconds;

    /// <summary>Frames per second over the whole stretch; 0 without frames.</summary>
    public double MeanFps => _totalMilliseconds <= 0 ? 0 : Frames * 1000.0 / _totalMilliseconds;

    public void Add(double frameMilliseconds, int drawCalls)
    {
        var bucket = (int)Math.Clamp(frameMilliseconds / BucketMilliseconds, 0, BucketCount);
        _buckets[bucket]++;
        _maxMilliseconds = Math.Max(_maxMilliseconds, frameMilliseconds);
        _totalMilliseconds += frameMilliseconds;
        Frames++;
        _drawCalls += drawCalls;
        MaxDrawCalls = Math.Max(MaxDrawCalls, drawCalls);
    }

    public void Add(FrameStatistics other)
    {
        for (var i = 0; i < _buckets.Length; i++)
            _buckets[i] += other._buckets[i];
        _maxMilliseconds = Math.Max(_maxMilliseconds, other._maxMilliseconds);
        _totalMilliseconds += other._totalMilliseconds;
        Frames += other.Frames;
        _drawCalls += other._drawCalls;
        MaxDrawCalls = Math.Max(MaxDrawCalls, other.MaxDrawCalls);
    }

    /// <summary>
    /// The frame time that <paramref name="percent"/> % of the frames do not exceed, to the upper edge of its bucket
    /// (never above the slowest frame); 0 without frames.
    /// </summary>
    public double Percentile(double percent)
    {
        if (Frames == 0)
            return 0;
        var rank = (long)Math.Ceiling(percent / 100.0 * Frames);
        rank = Math.Clamp(rank, 1, Frames);
        long seen = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank)
                return i == BucketCount ? _maxMilliseconds : Math.Min((i + 1) * BucketMilliseconds, _maxMilliseconds);
        }

        return _maxMilliseconds;
    }
}
