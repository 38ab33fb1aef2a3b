/*
 * Checks the figures an autoplay report rests on, without running a battle: frame-time
 * percentiles, merged statistics, memory growth and the limits a plan must keep. The inputs are
 * small enough to work out by hand.
 */
using Varnholt.Game.Automation;

namespace Varnholt.Game.Tests.Battle;

public class AutoplayFiguresTests
{
    /// <summary>
    /// With one frame at each whole millisecond from 1 to 100, percentile 95 is the 95th fastest
    /// frame, 95 ms. A percentile below the first rank, such as 0.1, still reads the first frame.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0.1, 1)]
    public void Percentiles_of_one_to_a_hundred_milliseconds_land_on_their_rank(double percent, double expected)
    {
        var frames = new FrameStatistics();
        // Out of order, to show the buckets do not care.
        for (var ms = 100; ms >= 1; ms--)
            frames.Add(ms, drawCalls: ms % 7);

        // Times are kept in buckets, so a percentile may read up to one bucket width high; the
        // last term absorbs floating-point rounding.
        Assert.InRange(frames.Percentile(percent), expected, expected + FrameStatistics.BucketMilliseconds + 1e-9);
        Assert.Equal(6, frames.MaxDrawCalls);
    }

    [Fact]
    public void Slow_frames_past_the_last_bucket_read_as_the_slowest_and_merging_keeps_every_frame()
    {
        var quick = new FrameStatistics();
        var slow = new FrameStatistics();
        for (var i = 0; i < 98; i++)
            quick.Add(16.6, 4);
        // These two make 100 frames in all, so percentile 98 is the last quick frame and 99 the
        // first slow one. Both lie past the last bucket, so 99 reads 4000, the maximum, and not
        // 2500.
        slow.Add(2500, 8);
        slow.Add(4000, 2);

        quick.Add(slow);

        Assert.Equal(100, quick.Frames);
        Assert.InRange(quick.Percentile(50), 16.6, 16.65 + 1e-9);
        Assert.InRange(quick.Percentile(98), 16.6, 16.65 + 1e-9);
        Assert.Equal(4000, quick.Percentile(99));
        Assert.Equal(4000, quick.Percentile(100));
        Assert.Equal((4 * 98 + 10) / 100.0, quick.MeanDrawCalls, 6);
        // With no frames the percentile is zero rather than an exception.
        Assert.Equal(0, new FrameStatistics().Percentile(99));
    }

    /// <summary>
    /// The first battle is the baseline: 300, 310, 420, 330 grows by 420 - 300 = 120. With fewer
    /// than two battles, or no later peak above the first, growth is zero and never negative.
    /// </summary>
    [Theory]
    [InlineData(new long[0], 0)]
    [InlineData(new long[] { 300 }, 0)]
    [InlineData(new long[] { 300, 250, 280 }, 0)]
    [InlineData(new long[] { 300, 350, 320 }, 50)]
    [InlineData(new long[] { 300, 310, 420, 330 }, 120)]
    public void Memory_growth_is_the_highest_later_peak_over_the_first(long[] peaksMegabytes, long growthMegabytes)
    {
        const long mb = 1024 * 1024;
        var battles = peaksMegabytes.Select((peak, i) => new BattleRecord(GameMode.Campaign, i + 1) { PeakWorkingSetBytes = peak * mb }).ToList();

        // Everything but memory is given a passing value, so the 64 MB bound alone decides Passed:
        // growth of 50 passes and 120 fails.
        var report = new AutoplayReport(new AutoplayPlan(MemoryBoundMegabytes: 64), battles, [], 0, TimeSpan.FromMinutes(1), true, 0);

        Assert.Equal(growthMegabytes * mb, report.MemoryGrowthBytes);
        Assert.Equal(growthMegabytes <= 64, report.MemoryWithinBound);
        Assert.Equal(growthMegabytes <= 64, report.Passed);
    }

    /// <summary>
    /// The first five rows each spoil one value; the last asks for no levels and no survival
    /// minutes, which leaves nothing to play.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 10, 64, 10)]
    [InlineData(1, -1, 10, 64, 10)]
    [InlineData(1, 30, -1, 64, 10)]
    [InlineData(1, 30, 10, -1, 10)]
    [InlineData(1, 30, 10, 64, 0)]
    [InlineData(1, 0, 0, 64, 10)]
    public void A_plan_out_of_range_is_refused(int from, int levels, double minutes, double bound, double limit)
    {
        Assert.Throws<ArgumentException>(() => new AutoplayPlan(from, levels, minutes, bound, limit).Validate());
    }
}
