/*
 * Checks the runtime clock by running frames of a fixed length and reading its values.
 * FixedCounter counts physics steps and keeps the last frame delta, showing what components see as
 * the time scale changes.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;

namespace Varnholt.Engine.Tests.Sequences;

public class TimeTests
{
    [Fact]
    public void Scaled_and_unscaled_time_and_fixed_steps()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.RunFrames(10);
        Assert.Equal(1.0, host.Runtime.Time.GameTime, 4);
        // One second of game time gives 50 steps, which is 0.02 seconds a step, or five per frame
        // here.
        Assert.Equal(50, counter.Steps);

        host.Runtime.Time.TimeScale = 0.5f;
        host.RunFrame();
        Assert.Equal(0.05f, host.Runtime.Time.DeltaTime, 5);
        Assert.Equal(0.1f, host.Runtime.Time.UnscaledDeltaTime, 5);
        // Eleven frames of 0.1 seconds; the halved scale of the last one leaves unscaled time
        // alone.
        Assert.Equal(1.1, host.Runtime.Time.UnscaledTime, 4);

        host.Runtime.Time.TimeScale = 0;
        var before = counter.Steps;
        host.RunFrames(5);
        Assert.Equal(before, counter.Steps);
        // The previous frame left 0.05 here, so reading 0 also proves that Update still runs while
        // the scale is 0.
        Assert.Equal(0f, counter.LastDelta);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Invalid_time_scale_is_refused(float scale)
    {
        var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Time.TimeScale = scale);
    }

    [Fact]
    public void A_stalled_frame_is_cut_to_the_maximum()
    {
        var host = new HeadlessHost(frameSeconds: 5f);
        host.RunFrame();
        Assert.Equal(host.Runtime.Time.MaximumDeltaTime, host.Runtime.Time.DeltaTime);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        public float LastDelta { get; private set; }

        protected internal override void FixedUpdate() => Steps++;

        protected internal override void Update() => LastDelta = Runtime.Time.DeltaTime;
    }
}
