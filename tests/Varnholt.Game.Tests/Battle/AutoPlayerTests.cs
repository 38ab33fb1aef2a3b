/*
 * Plays whole battles with AutoPlayer on a headless host stepped at 30 frames a second, and fails
 * when a battle does not end as expected or an error is logged. The constructor seeds the random
 * generator and installs progress, settings, services and art, then registers the level scene with
 * the recording battle services. Each test chooses the level or mode first, loads the scene, and
 * then alternates one host frame with one Act call. Battle results arrive in the recording
 * services' list, which keeps growing during a test, so loops compare its count with an earlier
 * value.
 */
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Automation;
using Varnholt.Game.Framework;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.Battle;

/// <summary>Whole battles played by <see cref="AutoPlayer"/> on a stepped clock, watching the log for errors.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    private const float FrameSeconds = 1f / 30f;

    private readonly ITestOutputHelper _output;
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: FrameSeconds).Host;
    private readonly RecordingBattleServices _battle = new();
    private readonly GameProgress _progress = TestGame.NewProgress();
    private readonly List<string> _engineErrors = new();
    /// <summary>
    /// Marks where this test's part of the shared log begins. Field initializers run before the
    /// constructor body, so errors logged while the services are set up count as well.
    /// </summary>
    private readonly int _logStart = Log.GetLog().Length;

    public AutoPlayerTests(ITestOutputHelper output)
    {
        _output = output;
        GameRandom.Seed(2024);
        _progress.DemoMode = false;
        TestGame.NewSettings();
        var data = TestGame.NewData(new MemoryPreferenceStore());
        TestGame.NewBattleServices(data, new RecordingLevelServices());
        _host.Runtime.Services.Set(TestGame.GameArt());
        LevelScene.Register(_host.Runtime, _battle);
        DevLog.MessageLogged += OnEngineMessage;
    }

    public void Dispose()
    {
        // The event is static and outlives the test, so a handler left attached would keep this
        // instance alive and still receive later tests' messages.
        DevLog.MessageLogged -= OnEngineMessage;
    }

    // The developer log is the process's: only this battle's thread counts.
    private void OnEngineMessage(LogSeverity severity, string condition, string stackTrace)
    {
        if (severity == LogSeverity.Error && EngineRuntime.HasCurrent && EngineRuntime.Current == _host.Runtime)
            _engineErrors.Add(condition);
    }

    /// <summary>Loads the battle, lets the player play it for at most <paramref name="maxSeconds"/> of game time; the result, or null when it did not end.</summary>
    private LevelProgressAction? Play(float maxSeconds)
    {
        // Results from earlier battles stay in the list, so a battle has ended only when the count
        // rises above this starting value.
        var results = _battle.Results.Count;
        _host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        // The scene must have set LevelController by the end of these two frames, as the player is
        // built on it next.
        _host.RunFrames(2);
        var player = new AutoPlayer(Game.LevelManager.LevelController!);
        // Turns game time into steps: 600 seconds at 30 frames a second is about 18,000 frames.
        var frames = (int)(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames && _battle.Results.Count == results; i++)
        {
            _host.RunFrame();
            player.Act(FrameSeconds);
        }

        return _battle.Results.Count > results ? _battle.Results[^1].Action : null;
    }

    private void AssertNoErrors()
    {
        // Two records are checked: the text log from this test's starting mark, and the errors the
        // engine event delivered for this host.
        var errors = Log.GetLog().Skip(_logStart).Where(l => l.StartsWith("[ERR]", StringComparison.Ordinal)).ToList();
        Assert.Empty(errors);
        Assert.Empty(_engineErrors);
    }

    private void SetPartLevels(int level)
    {
        // Each part is capped at its own maximum, so one number can be asked of parts with
        // different ranges.
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
            _progress.SetUpgradePartLevel(part, Math.Min(UpgradePart.GetMaxLevel(part), level));
    }

    [Fact]
    public void The_player_plays_campaign_levels_1_to_30_to_their_end_without_errors()
    {
        var won = 0;
        var lost = 0;
        var unfinished = new List<int>();
        // Integer division raises the parts one level for every three battles: levels 1 to 3 ask
        // for 1, level 4 for 2 and level 30 for 1 + 29 / 3 = 10.
        for (var level = 1; level <= 30; level++)
        {
            // The parts grow with the campaign, as a player's upgrades would.
            SetPartLevels(1 + (level - 1) / 3);
            Game.LevelManager.InitLevel(level);
            switch (Play(600f))
            {
                case LevelProgressAction.Completed:
                    won++;
                    break;
                case null:
                    unfinished.Add(level);
                    break;
                // Any result other than Completed counts as a loss. Losses are only printed; the
                // test fails on battles that give no result within the limit.
                default:
                    lost++;
                    break;
            }
        }

        _output.WriteLine($"Campaign 1-30: won {won}, lost {lost}, unfinished {unfinished.Count}");
        Assert.Empty(unfinished);
        AssertNoErrors();
    }

    [Fact]
    public void The_player_plays_a_survival_battle_for_20_minutes_continuing_after_each_wreck_without_errors()
    {
        // The mode is set before the scene loads, so that the battle starts as survival.
        Game.ModeManager.Mode = GameMode.Survival;
        SetPartLevels(6);
        _host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        _host.RunFrames(2);
        var controller = Game.LevelManager.LevelController!;
        var player = new AutoPlayer(controller);
        var wrecks = 0;
        var start = _host.Runtime.Time.GameTime;
        // Measured in game time, 1,200 seconds from the start, so it does not depend on how fast
        // the machine runs.
        while (_host.Runtime.Time.GameTime - start < 20 * 60)
        {
            _host.RunFrame();
            player.Act(FrameSeconds);
            // The wreck count is also the index of the next unread result, so a result is handled
            // once and then stepped over.
            if (_battle.Results.Count <= wrecks)
                continue;
            var (action, _) = _battle.Results[wrecks++];
            Assert.Equal(LevelProgressAction.Failed, action);
            // The same controller carries on without a scene reload, so the player stays attached
            // to it and the sunk count read at the end covers the whole run.
            controller.ContinueLevel();
        }

        _output.WriteLine($"Survival, 20 minutes: {controller.Enemies!.DestroyedSubmarinesCount} submarines sunk, {wrecks} wrecks continued");
        Assert.True(controller.Enemies.DestroyedSubmarinesCount > 0);
        AssertNoErrors();
    }
}
