/*
 * Runs whole battles through LevelController and checks when they start, when they end and what
 * they report. RecordingBattleServices stands in for the surroundings: it collects results, tips
 * and frame rates, and lets a test hold back the loading screen or a tip. The usual path is to
 * build a world, add the controller, wait for the first submarine with FirstSubmarine, then sink
 * it or wreck the ship and read the single recorded result. Results arrive with a delay after the
 * battle ends, so the tests run a little over a second before reading them.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.UI.Controllers;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Tests.Battle;

public sealed class LevelControllerTests
{
    private readonly RecordingBattleServices _services = new();

    /// <summary>
    /// Lets the host run until a submarine has appeared and returns the first one. The assertion
    /// makes a battle that never spawns fail here, not later on an empty list.
    /// </summary>
    private static Submarine FirstSubmarine(BattleWorld world, LevelController controller)
    {
        Assert.True(world.Host.RunUntil(() => controller.Enemies!.ActiveSubmarinesCount > 0, 120));
        return controller.Enemies!.ActiveSubmarines[0];
    }

    /// <summary>
    /// Hits the ship with the same rocket until it counts as damaged, whatever its health. The
    /// launcher is a parked huge submarine, separate from the enemies the controller spawns.
    /// </summary>
    private static void Wreck(BattleWorld world, Ship ship)
    {
        var rocket = world.AddRocket(world.ParkedLauncher(SubmarineSize.Huge), new Vector2(600, -300));
        while (!ship.Damaged)
            ship.AcceptRocket(rocket);
    }

    /// <summary>
    /// Puts the statistics component and its text on one node below the canvas and links them. The
    /// caller assigns the returned line to the controller.
    /// </summary>
    private static T StatLine<T>(BattleWorld world) where T : StatText, new()
    {
        var node = new GameObject(world.Runtime, typeof(T).Name);
        node.Transform.SetParent(world.Canvas.Transform, false);
        node.AddComponent<Engine.UI.RectTransform>();
        var line = node.AddComponent<T>();
        line.Text = node.AddComponent<Engine.UI.Text>();
        return line;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Development_builds_show_the_enemy_statistics_and_the_object_census(bool development)
    {
        var world = new BattleWorld(level: 1);
        // Set before the controller is created, so it sees the chosen build kind from the start.
        Constants.DevelopmentBuild = development;
        var controller = world.AddLevelController(_services);
        controller.EnemiesStatText = StatLine<EnemiesStatText>(world);
        controller.ObjectsStatText = StatLine<PerformanceStatText>(world);
        var submarine = FirstSubmarine(world, controller);
        // Waits for a rocket and then drops a bomb, so that the census has rockets to count and
        // exactly one bomb to list.
        Assert.True(world.Host.RunUntil(() => submarine.ActiveRockets > 0, 60 * 30));
        world.Ship!.OnBombLeftButtonClick();
        world.Host.RunSeconds(1.1f);

        Assert.Equal(development, controller.EnemiesStatText.GameObject.ActiveSelf);
        Assert.Equal(development, controller.ObjectsStatText.GameObject.ActiveSelf);
        // In a normal build the line is hidden and its text has never been filled, so there is
        // nothing more to compare.
        if (!development)
        {
            Assert.Equal(string.Empty, controller.EnemiesStatText.Text!.Value);
            return;
        }

        var enemies = controller.Enemies!;
        Assert.Equal(1, enemies.ActiveSubmarinesCount);
        // The first enemy may be small or medium, so its size decides which counter is 1. The
        // average changes from moment to moment, so the comparison stops at "(Avg: ", which is
        // appended again to the shortened text to match the expected one.
        Assert.Equal(
            $"Active Submarines: 1/{enemies.TotalSubmarinesCount} (Max: 1) (Small: {(submarine.Size == SubmarineSize.Small ? 1 : 0)}, "
            + $"Medium: {(submarine.Size == SubmarineSize.Medium ? 1 : 0)}, Large: 0, Huge: 0), Active Rockets: {enemies.ActiveRocketsCount} (Avg: ",
            controller.EnemiesStatText.Text!.Value[..controller.EnemiesStatText.Text.Value.IndexOf("(Avg: ", StringComparison.Ordinal)] + "(Avg: ");
        Assert.Equal(
            $"Bombs:1, Submarines:1, Rewards:0, Rockets:{world.Live<Rocket>(world.RocketsRoot).Count}",
            controller.ObjectsStatText.Text!.Value);
    }

    [Fact]
    public void Statistics_lines_read_as_the_developers_expect()
    {
        // The arguments do not follow the order of the sentence: the total of 12 comes last but is
        // printed second. The average of 5/3 is printed with two decimals, as 1.67.
        Assert.Equal("Active Submarines: 3/12 (Max: 4) (Small: 1, Medium: 1, Large: 0, Huge: 1), Active Rockets: 2 (Avg: 1.67, Max: 5)",
            LevelController.FormatEnemiesStatistics(3, 4, 1, 1, 0, 1, 2, 5f / 3f, 5, 12));
        Assert.Equal("Bombs:2, Submarines:3, Rewards:4, Rockets:5", LevelController.FormatObjectsStatistics(2, 3, 4, 5));
    }

    /// <summary>
    /// Half of the maximum earns the second star and the full maximum the third. So 49 of 100 stays
    /// at one star, 99 of 100 at two, and even a score of 0 keeps one star.
    /// </summary>
    [Theory]
    [InlineData(49, 100, 1)]
    [InlineData(50, 100, 2)]
    [InlineData(99, 100, 2)]
    [InlineData(100, 100, 3)]
    [InlineData(0, 50, 1)]
    public void Stars_by_share_of_the_maximum_score(int score, int max, int stars) =>
        Assert.Equal(stars, LevelController.GetStars(new SecureNumber(score), new SecureNumber(max)));

    [Fact]
    public void A_won_level_waits_for_its_floating_chests_then_reports_a_complete_record()
    {
        var world = new BattleWorld(level: 1);
        var controller = world.AddLevelController(_services);
        var ship = world.Ship!;
        var submarine = FirstSubmarine(world, controller);
        Assert.Same(controller, Game.LevelManager.LevelController);
        Assert.True(controller.Buttons!.Active);
        world.Host.RunFrame();
        // One point of damage sinks this submarine, the only enemy of level 1, and leaves one
        // chest behind.
        submarine.AcceptDamage(1);
        var chest = world.Live<Reward>(world.RewardsRoot).Single();
        Assert.True(world.Host.RunUntil(() => chest.Afloat, 60 * 15));
        // Three seconds is well beyond the delay of a finished battle, so the empty result list
        // shows that the floating chest holds the level open.
        world.Host.RunSeconds(3f);
        Assert.Empty(_services.Results);
        Assert.True(controller.Active);

        // Moves the ship over the chest to collect it, which ends the battle within three frames.
        // The result itself is recorded later, hence the wait of 1.1 seconds.
        ship.Transform.LocalPosition = new Vector3(chest.Transform.LocalPosition.X, 218, 0);
        world.Host.RunFrames(3);
        Assert.False(controller.Active);
        Assert.False(controller.Buttons.Active);
        world.Host.RunSeconds(1.1f);

        var (action, data) = Assert.Single(_services.Results);
        Assert.Equal(LevelProgressAction.Completed, action);
        // The one chest is worth 50, which is also the maximum, so the level earns 3 stars. The
        // earlier best is 0 stars and 0 points, so the whole amount counts as newly earned.
        Assert.Equal((GameMode.Campaign, 1, 3, 50, 50), (data.GameMode, data.Level, data.LevelStars, data.LevelScore.GetValue(), data.MaxScore.GetValue()));
        Assert.Equal((0, 0, 3, 50), (data.BestStars, data.BestScore.GetValue(), data.EarnedStars, data.EarnedScore.GetValue()));
        Assert.Equal((1, 1, 0), (data.LevelEnemies, data.MaxEnemies, data.LevelRewards.GetValue()));
        Assert.Equal((ship.MaxHealth, (float)ship.MaxHealth), (data.MaxHealth, data.Health));
        Assert.NotNull(data.ContinueLevel);
        Assert.Empty(data.EarnedLevelRewards);
        // A campaign battle files its frame rate under the level number. Survival uses a name such
        // as "Survival(1)" instead.
        Assert.Equal(new[] { "1" }, _services.FpsNames);
        // The headless host steps 1/60 s per frame.
        Assert.InRange(_services.FpsValues.Single(), 59f, 61f);
        Assert.Same(data, _services.Sent.Single().Data);
    }

    [Fact]
    public void A_level_whose_last_chest_vanished_waits_for_rockets_still_in_flight()
    {
        var world = new BattleWorld(level: 1);
        var controller = world.AddLevelController(_services);
        var ship = world.Ship!;
        ship.Transform.LocalPosition = new Vector3(-540, 218, 0);
        var submarine = FirstSubmarine(world, controller);
        Assert.True(world.Host.RunUntil(() => submarine.ActiveRockets > 0, 60 * 30));
        var rocket = world.Live<Rocket>(world.RocketsRoot).Single(r => r.Active);
        submarine.AcceptDamage(1);
        var chest = world.Live<Reward>(world.RewardsRoot).Single();
        // Removes the chest without collecting it. With no enemy and no reward left, the rocket in
        // flight is the one thing that can keep the battle open.
        chest.GameObject.SetActive(false);
        chest.Release();
        world.Host.RunFrames(2);

        Assert.Equal(0, controller.Enemies!.ActiveRewardsCount);
        Assert.True(rocket.Active);
        Assert.True(controller.Active);

        // Once the rocket is gone the level counts as completed, although its chest was never
        // picked up.
        Assert.True(world.Host.RunUntil(() => !rocket.Active, 60 * 20));
        world.Host.RunSeconds(1.2f);
        Assert.Equal(LevelProgressAction.Completed, Assert.Single(_services.Results).Action);
    }

    [Fact]
    public void A_wreck_ends_the_battle_as_a_failure_and_continue_resumes_it()
    {
        var world = new BattleWorld(level: 4, partLevel: 4);
        var controller = world.AddLevelController(_services);
        controller.HealthBar = new GameObject(world.Runtime, "HealthBar").AddComponent<BarController>();
        var ship = world.Ship!;
        FirstSubmarine(world, controller);
        world.Host.RunSeconds(0.3f);
        // The bar holds health in points, not as a share: 200 is the ship's full health here.
        Assert.Equal(200f, controller.HealthBar.Value);
        Wreck(world, ship);
        world.Host.RunFrame();
        Assert.Equal(0f, controller.HealthBar.Value);
        Assert.False(controller.Active);
        Assert.False(controller.Enemies!.Enabled);
        world.Host.RunSeconds(1.1f);

        var (action, data) = Assert.Single(_services.Results);
        Assert.Equal(LevelProgressAction.Failed, action);
        // A failed campaign level reports 0 stars, unlike a completed one, where a score of 0
        // still gives one.
        Assert.Equal((0, 0, 0f), (data.LevelStars, data.LevelScore.GetValue(), data.Health));
        Assert.Equal((4, 200f), (data.Level, data.MaxHealth));
        Assert.Equal(Specification.Level.GetMaxScore(4).GetValue(), data.MaxScore.GetValue());

        // Calling the continuation from the result resumes the same battle: enemies and buttons
        // are active again, and the ship returns with 100 of its 200 health.
        data.ContinueLevel!();

        Assert.True(controller.Active);
        Assert.True(controller.Enemies.Enabled);
        Assert.True(controller.Buttons!.Active);
        Assert.False(ship.Damaged);
        Assert.Equal(100f, ship.Health);
        world.Host.RunSeconds(2f);
        // The two further seconds show that the resumed battle does not report its earlier failure
        // a second time.
        Assert.Single(_services.Results);
    }

    [Fact]
    public void A_survival_result_carries_the_best_score_and_no_continue()
    {
        var world = new BattleWorld(GameMode.Survival);
        // The stored best of 120 is above the 50 points scored below, so this run must not earn
        // any score.
        world.Progress.AddScoreSurvival(new SecureNumber(120));
        var controller = world.AddLevelController(_services);
        var ship = world.Ship!;
        var submarine = FirstSubmarine(world, controller);
        world.Host.RunFrame();
        submarine.AcceptDamage(1);
        var chest = world.Live<Reward>(world.RewardsRoot).Single();
        // Hands the chest to the ship directly, so the score is in place before the wreck without
        // waiting for the chest to float up.
        ship.AcceptReward(chest);
        Wreck(world, ship);
        world.Host.RunSeconds(1.2f);

        var (action, data) = Assert.Single(_services.Results);
        Assert.Equal(LevelProgressAction.Failed, action);
        Assert.Null(data.ContinueLevel);
        Assert.Equal((0, 3, 0), (data.Level, data.LevelStars, data.EarnedStars));
        // Survival has no fixed maximum, so the result repeats the run's own 50 points as
        // MaxScore, which explains the 3 stars above. Nothing is earned, because 50 does not beat
        // 120.
        Assert.Equal((50, 50, 120, 0), (data.LevelScore.GetValue(), data.MaxScore.GetValue(), data.BestScore.GetValue(), data.EarnedScore.GetValue()));
        Assert.Equal((1, 1), (data.LevelEnemies, data.MaxEnemies));
        Assert.Equal(new[] { "Survival(1)" }, _services.FpsNames);
    }

    [Fact]
    public void The_battle_starts_after_the_loading_screen_and_the_tip()
    {
        var world = new BattleWorld(level: 3);
        world.Progress.Levels.Add(new LevelProgressInfo(2, 1, 10));
        // While the loading screen is visible the controller must neither start nor show a tip,
        // even after a full second.
        _services.LoadingScreenVisible = true;
        _services.TipsShown = true;
        var controller = world.AddLevelController(_services);
        world.Host.RunSeconds(1f);
        Assert.False(controller.Activated);
        Assert.Empty(_services.Tips);

        _services.LoadingScreenVisible = false;
        world.Host.RunFrames(2);
        Assert.Equal(new[] { LevelController.GetStarsTip }, _services.Tips);
        // The tip alone now holds the battle back. Enemies stay disabled until its callback is
        // invoked, and that call starts the battle at once, with no further frame.
        Assert.False(controller.Enemies!.Enabled);

        _services.PendingTip!();

        Assert.True(controller.Activated);
        Assert.True(controller.Enemies.Enabled);
        Assert.True(controller.Buttons!.Active);
    }

    [Fact]
    public void Settings_changes_within_half_a_second_show_one_banner_with_each_notice_once()
    {
        var world = new BattleWorld(level: 1);
        var controller = world.AddLevelController(_services);
        world.Host.RunFrame();

        Game.Settings.NotifyGraphicsQualityChanged();
        world.Host.RunSeconds(0.2f);
        Game.Settings.NotifyControlModeChanged();
        Game.Settings.NotifyGraphicsQualityChanged();
        // This point lies 0.6 seconds after the first change but 0.4 after the last, so later
        // changes must not push the banner back by another half second.
        world.Host.RunSeconds(0.4f);

        Assert.True(controller.Notifier!.Showing);
        // The graphics notice was raised twice but appears once, and the lines follow the order in
        // which the notices first came in.
        Assert.Equal(
            ResourceStrings.GraphicsQualityChange.Text + "\n" + ResourceStrings.ControlModeChange.Text,
            controller.Notifier.Text!.Value);
    }

    [Fact]
    public void The_graphics_quality_is_frozen_while_the_battle_runs()
    {
        var world = new BattleWorld(level: 1, quality: GraphicsQuality.Max);
        var controller = world.AddLevelController(_services);
        world.Host.RunFrame();

        // The setting changes at once, but the specification keeps the quality the battle started
        // with until the controller is deactivated. Deactivating also clears the controller from
        // the level manager.
        Game.Settings.GraphicsQuality = GraphicsQuality.Min;
        Assert.Equal(GraphicsQuality.Max, Specification.Graphics.GraphicsQuality);

        controller.GameObject.SetActive(false);
        Assert.Equal(GraphicsQuality.Min, Specification.Graphics.GraphicsQuality);
        Assert.Null(Game.LevelManager.LevelController);
    }
}
