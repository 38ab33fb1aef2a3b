/*
 * Runs an AutoplayRun from start to finish on a headless host and checks its report, both as an
 * object and as JSON. The constructor installs the game state and a draw context that counts draw
 * calls. Play installs and begins the run, then alternates a host frame with AfterFrame until the
 * run says it has finished. The run asks SceneStarter to open each battle, while the recording
 * services show which values the run lets through to them.
 */
using System.Text.Json;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Automation;
using Varnholt.Game.Framework;
using Varnholt.Game.Scenes;
using Varnholt.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.Battle;

/// <summary>The automated play-through run headless on a stepped clock, as CI runs it, and what its report says.</summary>
public sealed class AutoplayRunTests
{
    private const float FrameSeconds = 1f / 30f;

    private readonly ITestOutputHelper _output;
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: FrameSeconds).Host;
    private readonly RecordingBattleServices _screens = new();
    /// <summary>
    /// Single calls are not recorded, only counted, which is enough for the report. The atlas only
    /// lays its pages out, yet still gives the count of rasters placed.
    /// </summary>
    private readonly HeadlessDrawContext _draw = new(1280, 720) { RecordsCalls = false, Atlas = SpriteAtlas.LayoutOnly() };

    public AutoplayRunTests(ITestOutputHelper output)
    {
        _output = output;
        GameRandom.Seed(2024);
        TestGame.NewProgress().DemoMode = false;
        TestGame.NewSettings();
        var data = TestGame.NewData(new MemoryPreferenceStore());
        TestGame.NewBattleServices(data, new RecordingLevelServices());
        _host.Runtime.Services.Set(TestGame.GameArt());
        _host.DrawContext = _draw;
    }

    /// <summary>Opens battles straight away, as the game does once its loading screen is passed.</summary>
    private sealed class SceneStarter(HeadlessHost host) : IBattleStarter
    {
        public List<(GameMode, int)> Started { get; } = new();

        public void StartBattle(GameMode mode, int level)
        {
            Started.Add((mode, level));
            // Mode and level are set before the scene is loaded, so the new battle finds them in
            // place. Survival has no campaign level to initialise, and its level arrives as 0.
            Game.ModeManager.Mode = mode;
            if (mode == GameMode.Campaign)
                Game.LevelManager.InitLevel(level);
            host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        }
    }

    private AutoplayReport Play(AutoplayRun run, Action<int>? eachFrame = null)
    {
        // A callback rather than a number, so the run reads the atlas's current count whenever it
        // asks.
        run.RastersPlaced = () => _draw.Atlas!.Placed;
        run.Install();
        run.Begin();
        // Caps the run at an hour of game time, about 108,000 frames, so a run that gets stuck
        // ends the loop and shows up as not finished.
        var limit = (int)(60 * 60 / FrameSeconds);
        for (var frame = 0; frame < limit && !run.Finished; frame++)
        {
            // The counts add up until cleared, so clearing before the frame makes the number given
            // to AfterFrame that of this frame alone.
            _draw.Clear();
            _host.RunFrame();
            // Runs between the frame and AfterFrame, so whatever a test injects here is in place
            // before the run does its work for that frame.
            eachFrame?.Invoke(frame);
            run.AfterFrame(_draw.DrawCalls);
        }

        var report = run.Report();
        _output.WriteLine(report.ToJson());
        return report;
    }

    [Fact]
    public void A_short_play_through_plays_two_levels_then_survival_and_reports_each_battle()
    {
        var starter = new SceneStarter(_host);
        // Two levels from level 3 means levels 3 and 4, followed by half a minute of survival.
        using var run = new AutoplayRun(_host.Runtime, new AutoplayPlan(FromLevel: 3, Levels: 2, SurvivalMinutes: 0.5), _screens, starter);

        var report = Play(run);

        Assert.True(report.Finished);
        Assert.Equal([(GameMode.Campaign, 3), (GameMode.Campaign, 4), (GameMode.Survival, 0)], starter.Started);
        Assert.Equal(["level 3", "level 4", "survival"], report.Battles.Select(b => b.Name));
        // The first two battles are the campaign ones. A completed level must have 1 to 3 stars, a
        // failed one exactly 0.
        foreach (var battle in report.Battles.Take(2))
        {
            Assert.Contains(battle.Outcome, new[] { "Completed", "Failed" });
            Assert.InRange(battle.Stars, battle.Outcome == "Completed" ? 1 : 0, battle.Outcome == "Completed" ? 3 : 0);
            // The report's rate is the battle's own counter, the one its analytics send: 30 frames a second here.
            Assert.InRange(battle.AnalyticsFps, 29f, 31f);
        }

        // One frame-rate value is sent for each campaign battle; the survival battle adds none.
        Assert.Equal(2, _screens.FpsValues.Count);
        // Results go to the report, not to the result dialog.
        Assert.Empty(_screens.Results);
        // Half a minute is 30 seconds; the extra second leaves room for the frames around the
        // battle's end.
        var survival = report.Battles[2];
        Assert.Equal("Survived", survival.Outcome);
        Assert.InRange(survival.GameSeconds, 30, 31);
        foreach (var battle in report.Battles)
        {
            var frames = battle.Frames;
            Assert.True(frames.Frames > 100, $"{battle.Name}: {frames.Frames} frames");
            Assert.True(frames.Percentile(50) <= frames.Percentile(95) && frames.Percentile(95) <= frames.Percentile(99)
                && frames.Percentile(99) <= frames.MaxMilliseconds, battle.Name);
            Assert.InRange(frames.MeanDrawCalls, 1, 10);
            // Frame times are the engine clock's, the ones the battle's frame-rate counter counts: 1/30 s a frame here
            // however fast the test runs, so the report's rate and the analytics' agree.
            Assert.InRange(frames.Percentile(50), 33.3, 33.4);
            Assert.InRange(frames.MeanFps, 29.9, 30.1);
            if (battle.Mode == GameMode.Campaign)
                Assert.InRange(battle.AnalyticsFps, frames.MeanFps - 1, frames.MeanFps + 1);
            // This gap is real time and varies with the machine, so it can only be required to be
            // positive.
            Assert.True(battle.LongestWallGapMilliseconds > 0, battle.Name);
            // New art and sizes only: far fewer than one a frame, which would be the atlas rastering again and again.
            Assert.InRange(battle.RastersPlaced, battle == report.Battles[0] ? 1 : 0, 200);
            Assert.True(battle.BytesAllocated > 0 && battle.PeakWorkingSetBytes > 0, battle.Name);
            Assert.True(battle.PlayerBytesAllocated > 0, battle.Name);
        }

        // The memory bound is not checked here: the working set is the whole test process's, shared with the tests beside this one.
        Assert.Equal(0, report.ErrorCount);
        // Parsing the text back checks the property names and values that a reader of the report
        // file depends on.
        using var json = JsonDocument.Parse(report.ToJson());
        var battles = json.RootElement.GetProperty("battles");
        Assert.Equal(3, battles.GetArrayLength());
        Assert.Equal(report.Battles[0].Outcome, battles[0].GetProperty("outcome").GetString());
        Assert.True(battles[1].GetProperty("frameMsP99").GetDouble() > 0);
        Assert.InRange(battles[1].GetProperty("frameRateMean").GetDouble(), 29.9, 30.1);
        Assert.Equal(report.Battles[0].RastersPlaced, battles[0].GetProperty("rastersPlaced").GetInt64());
        var summary = json.RootElement.GetProperty("summary");
        Assert.Equal(0, summary.GetProperty("errorCount").GetInt32());
        Assert.Equal(3, summary.GetProperty("battles").GetInt32());
        Assert.True(summary.GetProperty("memoryGrowthMegabytes").GetDouble() >= 0);
    }

    [Fact]
    public void A_battle_past_its_time_limit_is_unfinished_and_an_error_in_the_log_fails_the_run()
    {
        // A limit of 0.1 minutes is 6 seconds, about 180 frames, after which the level is cut off
        // and recorded as Unfinished. Survival lasts equally long, but reaching its time is its
        // normal end.
        using var run = new AutoplayRun(_host.Runtime, new AutoplayPlan(Levels: 1, SurvivalMinutes: 0.1, LevelTimeLimitMinutes: 0.1),
            _screens, new SceneStarter(_host));

        var report = Play(run, frame =>
        {
            // Frame 60 is about 2 seconds in, while the level is still being played. The error
            // does not stop the run: survival is still played and the report is finished.
            if (frame == 60)
                Log.Error("Torpedo tube {0} jammed", 2);
        });

        Assert.True(report.Finished);
        Assert.Equal(["Unfinished", "Survived"], report.Battles.Select(b => b.Outcome));
        Assert.InRange(report.Battles[0].GameSeconds, 6, 7);
        Assert.Equal(1, report.ErrorCount);
        // The log message is formatted before it is kept, so the report holds the number 2 and not
        // the placeholder.
        Assert.Contains("Torpedo tube 2 jammed", Assert.Single(report.Errors));
        Assert.False(report.Passed);
        using var json = JsonDocument.Parse(report.ToJson());
        Assert.Contains("Torpedo tube 2 jammed", json.RootElement.GetProperty("errors")[0].GetString());
        Assert.False(json.RootElement.GetProperty("summary").GetProperty("passed").GetBoolean());
    }
}
