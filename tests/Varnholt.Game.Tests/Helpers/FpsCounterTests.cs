/*
 * Feeds FpsCounter fixed frame times instead of a clock, so the measured rate and its running
 * average can be checked without rendering anything.
 */
using Varnholt.Game.Helpers;

namespace Varnholt.Game.Tests.Helpers;

public class FpsCounterTests
{
    [Theory]
    [InlineData(1f / 60f, 240, 60f)]
    [InlineData(1f / 30f, 120, 30f)]
    [InlineData(0.1f, 40, 10f)]
    public void A_steady_frame_time_measures_its_rate_four_times_a_second(float frame, int frames, float rate)
    {
        var counter = new FpsCounter();

        for (var i = 0; i < frames; i++)
            counter.Count(frame);

        Assert.InRange(counter.Fps, rate * 0.9f, rate * 1.1f);
        Assert.InRange(counter.FpsAverage, rate * 0.9f, rate * 1.1f);
    }

    [Fact]
    public void The_average_weighs_every_measurement_alike_and_is_zero_before_the_first()
    {
        var counter = new FpsCounter { UpdateRate = 1f };
        Assert.Equal(0f, counter.FpsAverage);

        // One second at 60 frames a second, then one at 20: measurements 60 and 20.
        for (var i = 0; i < 61; i++)
            counter.Count(1f / 60f);
        // Read before the slow frames replace it. The 61st frame covers a float sum of sixty 1/60
        // steps that may stop just short of a second.
        var first = counter.Fps;
        for (var i = 0; i < 20; i++)
            counter.Count(1f / 20f);

        Assert.InRange(first, 59f, 61f);
        Assert.InRange(counter.Fps, 19f, 21.5f);
        // Rounded measurements 60 and 20 average to 40; weighing by frames would give about 50.
        Assert.Equal((MathF.Round(first) + MathF.Round(counter.Fps)) / 2f, counter.FpsAverage);
    }
}
