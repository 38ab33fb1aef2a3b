/*
 * Checks the command line: which options Parse accepts, what they turn on besides themselves, and
 * the message for those it refuses. Other tests follow parsed options into use, running a
 * screenshot's input script frame by frame and the launcher up to its exit code. The cold start
 * test also drives a ColdStartProbe by hand and reads the file it writes. The launcher tests swap
 * the process-wide console writers and must put them back.
 */
namespace Varnholt.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Screenshot_run_takes_file_frames_and_size()
    {
        var options = DesktopOptions.Parse(["--screenshot", "/tmp/a.png", "--frames", "12", "--size", "800x600"]);

        Assert.Equal("/tmp/a.png", options.ScreenshotPath);
        Assert.Equal(12, options.Frames);
        Assert.Equal((800, 600), options.Size);
        Assert.False(options.ShowHelp);
    }

    [Fact]
    public void A_scene_number_opens_that_scene_after_start_up()
    {
        // Scene may be combined with a screenshot, and stays null when not given, so null means
        // that no scene was asked for.
        Assert.Equal(3, DesktopOptions.Parse(["--scene", "3", "--screenshot", "a.png"]).Scene);
        Assert.Null(DesktopOptions.Parse([]).Scene);
        Assert.Contains("--scene N", DesktopOptions.Usage);
    }

    [Fact]
    public void Level_and_survival_start_a_battle_after_start_up()
    {
        Assert.Equal(12, DesktopOptions.Parse(["--level", "12"]).Level);
        Assert.True(DesktopOptions.Parse(["--survival"]).Survival);
        var none = DesktopOptions.Parse([]);
        // Comparing a tuple checks both defaults at once: no level and no survival.
        Assert.Equal((null, false), (none.Level, none.Survival));
        Assert.Contains("--level N", DesktopOptions.Usage);
        Assert.Contains("--survival", DesktopOptions.Usage);
    }

    [Fact]
    public void Autoplay_takes_its_plan_passes_the_loading_screens_and_may_size_the_window()
    {
        // The four plan options fill AutoplayPlan in the order first level, level count, survival
        // minutes, memory bound. Size is accepted here without a screenshot.
        var options = DesktopOptions.Parse(["--autoplay", "--from-level", "5", "--levels", "2", "--survival-minutes", "1.5",
            "--memory-bound", "80", "--report", "/tmp/r.json", "--size", "1024x768"]);
        Assert.Equal(new Varnholt.Game.Automation.AutoplayPlan(5, 2, 1.5, 80), options.Autoplay);
        Assert.Equal("/tmp/r.json", options.ReportPath);
        Assert.Equal((1024, 768), options.Size);
        // Autoplay turns this on by itself; the arguments above don't contain --auto-continue.
        Assert.True(options.AutoContinue);
        // A bare --autoplay must equal the plan's own defaults, so changing those defaults needs
        // no change here.
        Assert.Equal(new Varnholt.Game.Automation.AutoplayPlan(), DesktopOptions.Parse(["--autoplay"]).Autoplay);
        Assert.Null(DesktopOptions.Parse([]).Autoplay);
        Assert.Contains("--autoplay", DesktopOptions.Usage);
    }

    [Fact]
    public void No_arguments_is_a_normal_run()
    {
        var options = DesktopOptions.Parse([]);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.Size);
        // The default holds even without a screenshot, although giving --frames explicitly without
        // one is an error.
        Assert.Equal(30, options.Frames);
    }

    [Fact]
    public void A_cold_start_measurement_takes_a_file_and_a_size_and_writes_the_ready_frame_then_the_peak()
    {
        var options = DesktopOptions.Parse(["--cold-start", "c.txt", "--size", "1024x768"]);
        Assert.Equal("c.txt", options.ColdStartPath);
        Assert.Equal((1024, 768), options.Size);

        // The unique name keeps parallel runs from sharing a file, and the finally block deletes
        // it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"cold-start-{Guid.NewGuid():N}.txt");
        try
        {
            // With titleFrames 3 the probe sees two unready frames, then the first ready one as
            // frame 3, which writes the ready and jit lines. It then takes three more frames, and
            // only the last of them returns true, with the peak line added.
            var probe = new ColdStartProbe(path, titleFrames: 3);
            Assert.False(probe.AfterPresent(ready: false));
            Assert.False(probe.AfterPresent(ready: false));
            Assert.False(probe.AfterPresent(ready: true));
            // The pattern wants \n line ends whatever the platform, and a method count that
            // doesn't start with 0.
            Assert.Matches(@"^ready \d+\.\d ms, frame 3\njit [1-9]\d* methods, \d+ ms\n$", File.ReadAllText(path));
            Assert.False(probe.AfterPresent(ready: true));
            Assert.False(probe.AfterPresent(ready: true));
            Assert.True(probe.AfterPresent(ready: true));
            var lines = File.ReadAllLines(path);
            Assert.Matches(@"^peak \d+$", lines[2]);
            // Skips the five characters of "peak " and parses the rest.
            Assert.True(long.Parse(lines[2][5..], System.Globalization.CultureInfo.InvariantCulture) > 0);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each row is one command line and a part of its message. An option name is not taken as the
    /// value of the option before it, so "--screenshot --frames 3" lacks a value, while "-1" is
    /// taken as a value and fails on its range. "13@5" must fail although .NET enum parsing accepts
    /// numbers as well as names.
    /// </summary>
    [Theory]
    [InlineData("--frames 0 --screenshot a.png", "at least 1")]
    [InlineData("--frames ten --screenshot a.png", "whole number")]
    [InlineData("--screenshot", "needs a value")]
    [InlineData("--screenshot --frames 3", "needs a value")]
    [InlineData("--frames 3", "only apply with --screenshot")]
    [InlineData("--screenshot a.png --size 10x10", "between 64 and 8192")]
    [InlineData("--screenshot a.png --size 800", "WIDTHxHEIGHT")]
    [InlineData("--fullscreen", "Unknown argument '--fullscreen'")]
    [InlineData("--scene 0", "from 1 to 4")]
    [InlineData("--scene 5", "from 1 to 4")]
    [InlineData("--scene", "needs a value")]
    [InlineData("--level 0", "at least 1")]
    [InlineData("--level x", "at least 1")]
    [InlineData("--level", "needs a value")]
    [InlineData("--level 3 --survival", "only one of")]
    [InlineData("--scene 2 --level 3", "only one of")]
    [InlineData("--press Escape@3", "only apply with --screenshot")]
    [InlineData("--screenshot a.png --press Escape", "WHAT@FRAME")]
    [InlineData("--screenshot a.png --press Escape@0", "at least 1")]
    [InlineData("--screenshot a.png --press Nokey@5", "not a key name")]
    [InlineData("--screenshot a.png --press 13@5", "not a key name")]
    [InlineData("--screenshot a.png --click 10-20@5", "not a window position")]
    [InlineData("--levels 3", "only apply with --autoplay")]
    [InlineData("--report r.json", "only apply with --autoplay")]
    [InlineData("--autoplay --from-level 0", "at least 1")]
    [InlineData("--autoplay --levels -1", "at least 0")]
    [InlineData("--autoplay --survival-minutes -2", "number of 0 or more")]
    [InlineData("--autoplay --memory-bound lots", "number of 0 or more")]
    [InlineData("--autoplay --levels 0 --survival-minutes 0", "nothing to play")]
    [InlineData("--autoplay --level 3", "does not go with")]
    [InlineData("--autoplay --screenshot a.png", "does not go with")]
    [InlineData("--autoplay --frames 5", "only apply with --screenshot")]
    [InlineData("--cold-start", "needs a value")]
    [InlineData("--cold-start c.txt --level 3", "no other option but --size")]
    [InlineData("--cold-start c.txt --screenshot a.png", "no other option but --size")]
    public void Bad_arguments_say_what_is_wrong(string line, string expected)
    {
        // Splitting on single spaces means that no argument in a row can contain one.
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(line.Split(' ')));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_screenshot_run_passes_the_loading_screens_and_plays_its_script()
    {
        // One --press value holds several entries, split at commas with spaces allowed, and key
        // names ignore case: "p" gives Keys.P.
        var options = DesktopOptions.Parse(["--screenshot", "a.png", "--press", "Escape@2, p@3", "--click", "640x360@3"]);
        Assert.True(options.AutoContinue);
        Assert.True(DesktopOptions.Parse(["--auto-continue"]).AutoContinue);
        Assert.False(DesktopOptions.Parse([]).AutoContinue);

        var letterbox = Letterbox.For(1280, 720);
        var frames = new List<Varnholt.Engine.Input.InputSnapshot>();
        // Script frames count from 1, so frame n is at index n - 1 in the list. A new snapshot per
        // frame means that a key or button shows as down only where the script put it there.
        for (var frame = 1; frame <= 4; frame++)
        {
            var snapshot = new Varnholt.Engine.Input.InputSnapshot { PointerPosition = new(5, 5) };
            options.Script.Apply(frame, snapshot, letterbox);
            frames.Add(snapshot);
        }

        Assert.Equal([false, true, false, false], frames.Select(f => f.KeysDown.Contains(Microsoft.Xna.Framework.Input.Keys.Escape)));
        Assert.Equal([false, false, true, false], frames.Select(f => f.KeysDown.Contains(Microsoft.Xna.Framework.Input.Keys.P)));
        // Down on its frame, released on the next at the same place, then the real pointer again.
        Assert.Equal([false, false, true, false], frames.Select(f => f.PointerDown));
        Assert.Equal(letterbox.ToScreen(new(640, 360)), frames[3 - 1].PointerPosition);
        Assert.Equal(letterbox.ToScreen(new(640, 360)), frames[4 - 1].PointerPosition);
        Assert.Equal(new(5, 5), frames[0].PointerPosition);
    }

    [Fact]
    public void Help_prints_usage_and_succeeds()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // Console.Out belongs to the whole process; without the restore in finally, later tests
        // would write into this buffer.
        Console.SetOut(output);
        try
        {
            Assert.Equal(DesktopLauncher.Success, new DesktopLauncher(["--help"]).Run());
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Contains("--screenshot FILE", output.ToString());
    }

    [Fact]
    public void Bad_arguments_exit_with_the_usage_error_code_before_any_window_opens()
    {
        var previous = Console.Error;
        // Discards what the launcher prints to standard error, since only the exit code matters
        // here.
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(DesktopLauncher.BadArguments, new DesktopLauncher(["--nope"]).Run());
        }
        finally
        {
            Console.SetError(previous);
        }
    }
}
