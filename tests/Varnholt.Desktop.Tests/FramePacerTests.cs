namespace Varnholt.Desktop.Tests;

public class FramePacerTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(1 / 60.0);

    public static TheoryData<double[], double> Runs() => new()
    {
        // Milliseconds per frame, and the wait after the last one.
        // No display pacing: every frame 2 ms, so the wait fills the rest of 16.7 ms.
        { [2, 2, 2, 2, 2, 2, 2, 2, 2], 1000 / 60.0 - 2 },
        // Vsync holds at 60 Hz: frames already take their budget.
        { [16.6, 16.7, 16.5, 16.8, 16.6, 16.7, 16.6, 16.7, 16.4], 0 },
        // Too few frames seen yet to judge.
        { [2, 2, 2], 0 },
        // A slow frame among fast ones stops the waits until it leaves the history.
        { [2, 2, 2, 2, 2, 2, 2, 30, 2], 0 },
        { [30, 2, 2, 2, 2, 2, 2, 2, 2], 1000 / 60.0 - 2 },
        // Fast but uneven frames wait the rest of each budget.
        { [1, 5, 3, 9, 2, 4, 7, 3, 8], 1000 / 60.0 - 8 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Waits_out_the_frame_only_when_frames_keep_coming_fast(double[] frames, double expectedWait)
    {
        var pacer = new FramePacer(Budget);
        var wait = TimeSpan.Zero;
        foreach (var frame in frames)
            wait = pacer.Delay(TimeSpan.FromMilliseconds(frame));

        Assert.Equal(expectedWait, wait.TotalMilliseconds, 3);
    }
}
