/*
 * Exercises the level manager from choosing a level through loading it to booking its outcome, in
 * campaign, survival and demo mode. The manager reads the mode, progress and data from the static
 * Game members, which the constructor sets up, and reaches scenes, music, advertising and
 * leaderboards through a recorder. Tests choose a level with InitLevel, finish it with a prepared
 * result, then check the progress and the exact order of recorded calls.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Scenes;

namespace Varnholt.Game.Tests.Levels;

public class LevelManagerTests
{
    /// <summary>
    /// Field initialisers run in this order before the constructor body, so the fresh game state is
    /// in place before the progress is created.
    /// </summary>
    private readonly FreshGame _game = new();

    private readonly RecordingLevelServices _services = new();
    private readonly GameProgress _progress = TestGame.NewProgress();
    private readonly MemoryPreferenceStore _store = new();
    private readonly LevelManager _manager;

    public LevelManagerTests()
    {
        TestGame.NewData(_store);
        // The mode manager is replaced for each test, so a mode set by one test does not reach the
        // next.
        Game.ModeManager = new GameModeManager();
        _manager = new LevelManager(_services);
        Game.LevelManager = _manager;
    }

    /// <summary>
    /// LevelStars and LevelScore describe the run and compete with the stored best; EarnedStars and
    /// EarnedScore are the gain added to the balances. A run of 150 over a best of 100 therefore
    /// earns 50.
    /// </summary>
    private static LevelProgressData Result(int levelStars, int levelScore, int earnedStars, int earnedScore) => new()
    {
        GameMode = GameMode.Campaign,
        LevelStars = levelStars,
        LevelScore = new SecureNumber(levelScore),
        EarnedStars = earnedStars,
        EarnedScore = new SecureNumber(earnedScore),
    };

    /// <summary>
    /// Adds results for levels 1 to level - 1, so the given level itself stays unplayed. Only the
    /// list is filled: the star and score balances remain 0, which lets tests read them as pure
    /// gains.
    /// </summary>
    private void ReachLevel(int level)
    {
        for (var i = 1; i < level; i++)
            _progress.Levels.Add(new LevelProgressInfo(i, 3, 100));
    }

    [Fact]
    public void Replaying_an_old_level_and_winning_advances_to_the_level_after_it()
    {
        ReachLevel(20);
        _manager.InitLevel(5);

        _manager.CompleteLevel(LevelProgressAction.Completed, Result(3, 150, 0, 50));

        // Twenty would be the next new level, but the step goes from the level just played: 5
        // leads to 6.
        Assert.Equal(6, _manager.CurrentLevel.Level);
        Assert.Equal(150, _progress.Levels.Single(l => l.Level == 5).Score);
        // The balance grows by the earned 50, not by the run's 150.
        Assert.Equal(50, _progress.Score.GetValue());
        Assert.Equal(LevelProgressAction.Completed, _manager.LastLevelProgressAction);
        // The score is reported before the scene changes, and the menu music starts from the load
        // callback, hence its place at the end.
        Assert.Equal(
            new[] { "Report 50 " + Constants.CampaignLeaderboardId, "Ad True", "Load Upgrades facts=False", "Play Intro fade=False delay=1" },
            _services.Calls);
        // The test flushes nothing itself, so completing the level must have put the progress into
        // the store.
        Assert.NotNull(_store.GetString(_progress.Name));
    }

    [Fact]
    public void Winning_again_with_fewer_stars_keeps_the_best_and_the_balance_but_advances()
    {
        _progress.Levels.Add(new LevelProgressInfo(3, 3, 300));
        _manager.InitLevel(3);

        // One star and 100 points are below the stored 3 and 300. The best is kept as a whole and
        // the earned values are 0, yet the win still moves on to level 4.
        _manager.CompleteLevel(LevelProgressAction.Completed, Result(1, 100, 0, 0));

        var best = _progress.Levels.Single(l => l.Level == 3);
        Assert.Equal((3, 300), (best.Stars, best.Score));
        Assert.Equal(0, _progress.Stars);
        Assert.Equal(4, _manager.CurrentLevel.Level);
    }

    [Fact]
    public void First_win_of_a_level_appends_its_best_result()
    {
        _manager.InitLevel(1);

        _manager.CompleteLevel(LevelProgressAction.Completed, Result(2, 40, 2, 40));

        var best = Assert.Single(_progress.Levels);
        Assert.Equal((1, 2, 40), (best.Level, best.Stars, best.Score));
        Assert.Equal(2, _progress.Stars);
        Assert.Equal(1, _progress.CurrentLevel);
    }

    [Fact]
    public void A_failed_level_adds_nothing_keeps_the_level_and_still_tells_the_advertising()
    {
        ReachLevel(8);
        _manager.InitLevel(8);
        var levelsBefore = _progress.Levels.Count;

        // Level 8 has no stored result yet, so an unchanged count shows that a failure does not
        // create an entry. No score report is recorded either.
        _manager.CompleteLevel(LevelProgressAction.Failed, Result(0, 0, 0, 0));

        Assert.Equal(8, _manager.CurrentLevel.Level);
        Assert.Equal(levelsBefore, _progress.Levels.Count);
        Assert.Equal((0, 0), (_progress.Stars, _progress.Score.GetValue()));
        Assert.Equal(new[] { "Ad False", "Load Upgrades facts=False", "Play Intro fade=False delay=1" }, _services.Calls);
        Assert.Equal(LevelProgressAction.Failed, _manager.LastLevelProgressAction);
    }

    [Fact]
    public void Bonus_chest_supplies_become_weapon_units_and_rewarded_stars()
    {
        _manager.InitLevel(2);
        var data = Result(0, 0, 0, 0);
        // The result earns no stars or score of its own, so whatever is booked comes from the
        // chests. A lost level still pays them out.
        data.EarnedLevelRewards[RewardItemId.Freeze] = 2;
        data.EarnedLevelRewards[RewardItemId.Star] = 1;

        _manager.CompleteLevel(LevelProgressAction.Failed, data);

        Assert.Equal(2, _progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        Assert.Equal(0, _progress.GetExtraWeaponCount(ExtraWeaponId.ImpulseBomb));
        Assert.Equal(1, _progress.Stars);
        // A star from a chest counts twice in the books: in the spendable balance and in the
        // separate AdvStars total.
        Assert.Equal(1, _progress.GetDto().AdvStars);
    }

    [Fact]
    public void Survival_books_the_improvement_and_reports_the_survival_best()
    {
        Game.ModeManager.Mode = GameMode.Survival;
        _progress.AddScoreSurvival(new SecureNumber(400));
        _manager.InitLevel(7);
        var data = new LevelProgressData { GameMode = GameMode.Survival, EarnedScore = new SecureNumber(250) };

        // The earned score is added to the stored best, 400 + 250 = 650, and that sum is what the
        // leaderboard receives. Survival keeps the chosen level and sends no advertising call.
        _manager.CompleteLevel(LevelProgressAction.Completed, data);

        Assert.Equal(650, _progress.ScoreSurvival.GetValue());
        Assert.Equal(7, _manager.CurrentLevel.Level);
        Assert.Equal("Report 650 " + Constants.SurvivalLeaderboardId, _services.Calls[0]);
        Assert.DoesNotContain(_services.Calls, c => c.StartsWith("Ad", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_mode_is_refused_by_name()
    {
        // The result passed below says campaign, so the refusal shows that the mode manager
        // decides the branch, not the mode stored in the result.
        Game.ModeManager.Mode = (GameMode)7;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _manager.CompleteLevel(LevelProgressAction.Completed, Result(1, 1, 1, 1)));

        Assert.Equal("GameMode", error.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Game.ModeManager.GetLeaderboardScoreId());
    }

    [Fact]
    public void Loading_a_level_switches_the_music_and_forgets_the_last_outcome_once_loaded()
    {
        _manager.InitLevel(4);
        _manager.CompleteLevel(LevelProgressAction.Failed, Result(0, 0, 0, 0));
        _services.Calls.Clear();
        // Holding the load separates what happens before the scene is ready from what its callback
        // does.
        _services.HoldLoads = true;

        _manager.LoadLevel();

        Assert.Equal(new[] { "Stop Intro", "Load Level facts=True" }, _services.Calls);
        // The last outcome must survive until the new scene has loaded; clearing it earlier would
        // hide it from whatever still reads it during the load.
        Assert.Equal(LevelProgressAction.Failed, _manager.LastLevelProgressAction);
        _services.PendingLoaded!();
        Assert.Null(_manager.LastLevelProgressAction);
        Assert.Equal("Play Level fade=True delay=0", _services.Calls[^1]);
    }

    [Fact]
    public void Reload_plays_the_same_campaign_level_with_a_fresh_level_info()
    {
        _manager.InitLevel(9);
        var before = _manager.CurrentLevel;

        _manager.ReloadLevel();

        // The level number stays 9 but the info object is new, so state gathered in the old one
        // does not carry over.
        Assert.NotSame(before, _manager.CurrentLevel);
        Assert.Equal(9, _manager.CurrentLevel.Level);
        Assert.Contains("Load Level facts=True", _services.Calls);
    }

    [Fact]
    public void Ending_the_demonstration_resets_the_parts_and_thanks_the_player_on_the_upgrade_screen()
    {
        _progress.DemoMode = true;
        // Parts are raised above 1 so that the reset at the end of the demo can be seen.
        TestGame.SetAllPartLevels(_progress, 6);
        _manager.InitLevel(DemoLevel.GetLevel());
        _services.HoldLoads = true;

        _manager.CompleteDemoLevel(false);

        Assert.False(_progress.DemoMode);
        Assert.All(_progress.Parts, p => Assert.Equal(1, p.Level));
        Assert.Equal(1, _manager.CurrentLevel.Level);
        Assert.Equal(new[] { "Demo False", "Load Upgrades facts=False" }, _services.Calls);
        _services.PendingLoaded!();
        // Music and message come from the load callback, so the box opens on the upgrade screen
        // and not over the scene being left. The first two calls were checked above.
        Assert.Equal(new[] { "Play Intro fade=False delay=1", "Message Excellent! Info" }, _services.Calls.Skip(2));
    }

    [Fact]
    public void A_level_counts_as_chosen_only_after_InitLevel()
    {
        var manager = new LevelManager(_services);
        // CurrentLevel already answers 1 here, so it cannot tell a default from a choice;
        // LevelChosen exists for that.
        Assert.False(manager.LevelChosen);
        Assert.Equal(1, manager.CurrentLevel.Level);

        manager.InitLevel(3);

        Assert.True(manager.LevelChosen);
        Assert.Equal(3, manager.CurrentLevel.Level);
    }

    [Theory]
    [InlineData(RewardItemId.Freeze, ExtraWeaponId.Freeze)]
    [InlineData(RewardItemId.ImpulseBomb, ExtraWeaponId.ImpulseBomb)]
    [InlineData(RewardItemId.TimeWarp, ExtraWeaponId.TimeWarp)]
    [InlineData(RewardItemId.Boost, ExtraWeaponId.Boost)]
    public void Supplies_map_to_weapons(RewardItemId id, ExtraWeaponId weapon) =>
        Assert.Equal(weapon, LevelManager.RewardItemIdToExtraWeaponId(id));

    /// <summary>
    /// A star is a reward but has no weapon behind it, so it must be booked before the mapping is
    /// asked; like a value outside the mapping, it throws.
    /// </summary>
    [Theory]
    [InlineData(RewardItemId.Star)]
    [InlineData((RewardItemId)9)]
    public void Stars_and_unknown_supplies_are_no_weapon(RewardItemId id) =>
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => LevelManager.RewardItemIdToExtraWeaponId(id)).ParamName);
}
