/*
 * Drives the result dialog from the record it is shown with to what the player finally receives.
 * Show starts the animated bars, stars and supply box; a button then closes the dialog, and only
 * that choice decides whether progress is booked, the level reloads or the battle resumes. Tests
 * read the widgets for the display, GameProgress for what was booked, and the recorded level
 * services for the scene that was requested. The animations take time, so the simulated seconds
 * before a check matter as much as the check.
 */
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Scenes;
using Varnholt.Game.Tests.Levels;
using Varnholt.Game.UI;
using Registry = Varnholt.Game.UI.Dialogs;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class LevelCompletedDialogTests
{
    private const int Level = 4;
    private readonly DialogHost _ui = new();
    private readonly RecordingLevelServices _levels = new();
    private readonly GameProgress _progress;
    private readonly LevelCompletedDialog _dialog;

    public LevelCompletedDialogTests()
    {
        // Supply draws come from this generator, so a fixed seed makes them repeat from run to
        // run.
        GameRandom.Seed(7);
        _progress = TestGame.NewProgress();
        TestGame.NewSettings();
        TestGame.NewData(new MemoryPreferenceStore());
        Game.ModeManager = new GameModeManager();
        Game.LevelManager = new LevelManager(_levels);
        // Must be the level that Record carries, because booking a win is checked against this
        // level and the one after it.
        Game.LevelManager.InitLevel(Level);
        _dialog = _ui.Create<LevelCompletedDialog>(DialogTemplates.LevelCompletedDialog);
        Registry.LevelCompletedDialog = _dialog;
        _ui.EnterBattle();
        _ui.Host.RunFrame();
    }

    /// <summary>
    /// The defaults describe a campaign win with two stars, one of them new, and no chests, which
    /// keeps the supply box closed. The values are not checked against each other, so a test that
    /// changes the stars should set the earned stars to match.
    /// </summary>
    private static LevelProgressData Record(int stars = 2, int score = 1234, int maxScore = 2000, int chests = 0,
        int bestStars = 1, int earnedStars = 1, GameMode mode = GameMode.Campaign) => new()
    {
        GameMode = mode,
        Level = Level,
        LevelStars = stars,
        LevelScore = new SecureNumber(score),
        MaxScore = new SecureNumber(maxScore),
        LevelEnemies = 7,
        MaxEnemies = 9,
        BestStars = bestStars,
        BestScore = new SecureNumber(900),
        EarnedStars = earnedStars,
        EarnedScore = new SecureNumber(334),
        LevelRewards = new SecureNumber(chests),
    };

    private static string BarText(Component bar) => bar.GameObject.GetComponentsInChildren<Engine.UI.Text>().First().Value;

    private bool StarShown(int k) => _dialog.Stars[k].GameObject.ActiveSelf;

    /// <summary>Past the box's drop, the row's drop and the longest count-up of the supplies.</summary>
    private void RunUntilDrawn() => _ui.Host.RunSeconds(4.5f);

    [Fact]
    public void A_won_mission_counts_the_bars_up_to_the_exact_values_and_flies_in_its_stars()
    {
        _dialog.Show(LevelProgressAction.Completed, Record());
        // At 0.2 seconds the bars are still counting and no star has landed. The 1.5 seconds that
        // follow are enough for both to finish.
        _ui.Host.RunSeconds(0.2f);

        Assert.Equal("Mission completed", _dialog.TitleText.Value);
        Assert.NotEqual("1234 / 2000", BarText(_dialog.Score));
        Assert.False(StarShown(0));

        _ui.Host.RunSeconds(1.5f);

        Assert.Equal("1234 / 2000", BarText(_dialog.Score));
        Assert.Equal("7 / 9", BarText(_dialog.Enemies));
        Assert.True(StarShown(0));
        Assert.True(StarShown(1));
        // The record has two stars, so slots 0 and 1 are filled and slot 2 stays off.
        Assert.False(StarShown(2));
        Assert.Equal(Microsoft.Xna.Framework.Vector3.One, _dialog.Stars[1].Transform.LocalScale);
        Assert.Equal(Microsoft.Xna.Framework.Color.White, _dialog.Stars[0].Image.Color);
        Assert.Equal(("1", "1", "900", "334"), (_dialog.StarsBestText.Value, _dialog.StarsEarnedText.Value,
            _dialog.ScoreBestText.Value, _dialog.ScoreEarnedText.Value));
        Assert.Equal(("Restart", "Next", "Stars:", "Score:", "Best result", "Earned"),
            (_dialog.ButtonRestart.GetComponentInChildren<Engine.UI.Text>()!.Value, _dialog.ButtonNext.GetComponentInChildren<Engine.UI.Text>()!.Value,
                _dialog.StarsText.Value, _dialog.ScoreText.Value, _dialog.BestText.Value, _dialog.EarnedText.Value));
        Assert.False(_dialog.ButtonContinue.GameObject.ActiveSelf);
        Assert.False(_dialog.Rewards.GameObject.ActiveSelf);
        // Time keeps running under the result even in the battle scene, whereas an open text input
        // there brings the scale to zero.
        Assert.Equal(1f, _ui.TimeScale);
    }

    [Fact]
    public void The_bars_end_on_the_exact_values_when_one_frame_is_longer_than_half_a_second()
    {
        _dialog.Show(LevelProgressAction.Completed, Record(score: 999_999, maxScore: 1_000_000));
        // A single frame now outlasts the half-second count-up, so the bars have to land on the
        // target instead of stepping past it or stopping short.
        _ui.Host.FrameSeconds = 0.7f;
        _ui.Host.RunFrames(3);

        Assert.Equal("999999 / 1000000", BarText(_dialog.Score));
        Assert.Equal("7 / 9", BarText(_dialog.Enemies));
    }

    [Fact]
    public void A_failed_mission_says_so_shows_no_stars_nor_supplies_and_next_books_nothing()
    {
        // The three chests are there on purpose: a lost campaign battle must neither show them nor
        // pay them out through Next.
        _dialog.Show(LevelProgressAction.Failed, Record(stars: 0, score: 0, chests: 3, earnedStars: 0));
        _ui.Host.RunSeconds(3f);

        Assert.Equal("Mission failed", _dialog.TitleText.Value);
        Assert.All(Enumerable.Range(0, 3), k => Assert.False(StarShown(k)));
        Assert.False(_dialog.Rewards.GameObject.ActiveSelf);
        Assert.False(_dialog.ButtonContinue.GameObject.ActiveSelf);

        _ui.Tap(_dialog.ButtonNext);
        _ui.Settle();

        Assert.False(_dialog.IsVisible);
        Assert.Equal(0, _progress.Stars);
        Assert.Empty(_progress.Levels);
        // Next after a loss still goes to the upgrades but keeps the current level, while after a
        // win it moves on by one.
        Assert.Equal(Level, Game.LevelManager.CurrentLevel.Level);
        Assert.Equal(LevelProgressAction.Failed, Game.LevelManager.LastLevelProgressAction);
        Assert.Contains("Load Upgrades facts=False", _levels.Calls);
        Assert.All(Enum.GetValues<ExtraWeaponId>(), w => Assert.Equal(0, _progress.GetExtraWeaponCount(w)));
    }

    /// <summary>
    /// Two conditions must both hold: the battle was won or is survival, and there is a chest or a
    /// three-star result with newly earned stars. Three stars with two new and no chests opens the
    /// box; three stars with none new does not. Two chests after a lost campaign battle leave it
    /// closed, but in survival they open it.
    /// </summary>
    [Theory]
    [InlineData(LevelProgressAction.Completed, GameMode.Campaign, 2, 1, 0, false)]
    [InlineData(LevelProgressAction.Completed, GameMode.Campaign, 3, 0, 0, false)]
    [InlineData(LevelProgressAction.Completed, GameMode.Campaign, 3, 2, 0, true)]
    [InlineData(LevelProgressAction.Completed, GameMode.Campaign, 1, 1, 2, true)]
    [InlineData(LevelProgressAction.Failed, GameMode.Campaign, 0, 0, 2, false)]
    [InlineData(LevelProgressAction.Failed, GameMode.Survival, 3, 0, 2, true)]
    [InlineData(LevelProgressAction.Failed, GameMode.Survival, 3, 0, 0, false)]
    public void The_supply_box_opens_after_a_win_or_in_survival_with_chests_or_a_new_three_star_result(
        LevelProgressAction action, GameMode mode, int stars, int earnedStars, int chests, bool opens)
    {
        _dialog.Show(action, Record(stars: stars, earnedStars: earnedStars, chests: chests, mode: mode));
        _ui.Settle();

        Assert.Equal(opens, _dialog.Rewards.GameObject.ActiveSelf);
        if (opens)
        {
            // The count shows chests only. In the row with three stars and no chests it reads "x
            // 0", and the bonus marker alone explains why the box opened.
            Assert.Equal($"x {chests}", _dialog.Rewards.TextRewardsCount.Value);
            Assert.Equal(stars == 3 && earnedStars > 0, _dialog.Rewards.StarsBonus.ActiveSelf);
        }
    }

    [Fact]
    public void Survival_is_always_completed_and_hides_the_star_texts()
    {
        Game.ModeManager.Mode = GameMode.Survival;
        // Failed is passed on purpose: in survival the title ignores the action. The mode is set
        // both on the manager and in the record.
        _dialog.Show(LevelProgressAction.Failed, Record(stars: 3, earnedStars: 0, mode: GameMode.Survival));

        Assert.Equal("Mission completed", _dialog.TitleText.Value);
        Assert.False(_dialog.StarsText.GameObject.ActiveSelf);
        Assert.False(_dialog.StarsBestText.GameObject.ActiveSelf);
        Assert.False(_dialog.StarsEarnedText.GameObject.ActiveSelf);
        Assert.True(_dialog.ScoreText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_books_the_stars_and_the_drawn_supplies_and_returns_to_the_upgrades()
    {
        _dialog.Show(LevelProgressAction.Completed, Record(stars: 3, score: 2000, chests: 3, bestStars: 1, earnedStars: 2));
        RunUntilDrawn();
        // The draw is copied into its own dictionary, so the amounts can still be compared after
        // the dialog has closed.
        var drawn = _dialog.Rewards.GetRewards().ToDictionary();
        // Three chests give three units, and the three-star result with new stars adds a fourth.
        // At most one of the four is a star.
        Assert.Equal(4, drawn.Values.Sum());
        Assert.True(drawn[RewardItemId.Star] <= 1);
        foreach (var (id, count) in drawn)
            Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), _dialog.Rewards.Item(id).Text.Value);

        Assert.True(Registry.HandleEnterKey());
        _ui.Settle();

        // Two stars come from the record's earned stars, and a drawn star is added on top: three
        // in all if the draw held one, otherwise two.
        Assert.Equal(2 + drawn[RewardItemId.Star], _progress.Stars);
        Assert.Equal(3, _progress.Levels.Single(l => l.Level == Level).Stars);
        Assert.Equal(Level + 1, Game.LevelManager.CurrentLevel.Level);
        Assert.Contains("Load Upgrades facts=False", _levels.Calls);
        foreach (var id in new[] { RewardItemId.Freeze, RewardItemId.ImpulseBomb, RewardItemId.TimeWarp, RewardItemId.Boost })
            Assert.Equal(drawn[id], _progress.GetExtraWeaponCount(LevelManager.RewardItemIdToExtraWeaponId(id)));
    }

    [Fact]
    public void Next_before_the_box_has_opened_still_books_every_chest()
    {
        _dialog.Show(LevelProgressAction.Completed, Record(chests: 2));
        _ui.Settle();
        // Half a second is too short for the box to open, so the draw is still outstanding when
        // Next is tapped and has to be completed as part of closing.
        Assert.True(_dialog.Rewards.DrawPending);

        _ui.Tap(_dialog.ButtonNext);
        _ui.Settle();

        var weapons = Enum.GetValues<ExtraWeaponId>().Sum(_progress.GetExtraWeaponCount);
        // One booked star is the record's own earned star, so it is subtracted to leave the drawn
        // ones. With one weapon and one star drawn, the sum is 1 + (2 - 1) = 2, one unit for each
        // chest.
        Assert.Equal(2, weapons + (_progress.Stars - 1));
    }

    [Fact]
    public void Restart_after_the_box_opened_grants_nothing_and_reloads_the_level()
    {
        // The draw is already on screen when Restart is tapped, which shows that drawing alone
        // grants nothing. The stars earned in the record are given up too.
        _dialog.Show(LevelProgressAction.Completed, Record(chests: 3));
        RunUntilDrawn();

        _ui.Tap(_dialog.ButtonRestart);
        _ui.Settle();

        Assert.Equal(0, _progress.Stars);
        Assert.Empty(_progress.Levels);
        Assert.All(Enum.GetValues<ExtraWeaponId>(), w => Assert.Equal(0, _progress.GetExtraWeaponCount(w)));
        Assert.Contains("Load Level facts=True", _levels.Calls);
        Assert.DoesNotContain("Load Upgrades facts=False", _levels.Calls);
        Assert.Null(Game.LevelManager.LastLevelProgressAction);
    }

    [Fact]
    public void Continue_resumes_the_battle_and_drops_the_result()
    {
        var resumed = 0;
        var record = Record(stars: 0, chests: 2, earnedStars: 0);
        record.ContinueLevel = () => resumed++;
        _dialog.Show(LevelProgressAction.Failed, record);
        _ui.Settle();

        // Close is called with the button's number instead of a tap, so the closing path is tested
        // without an ad network behind it.
        Assert.True(_dialog.Close((int)LevelCompletedDialoggButton.Continue));
        _ui.Settle();

        Assert.Equal(1, resumed);
        Assert.Empty(_levels.Calls);
        Assert.Null(Game.LevelManager.LastLevelProgressAction);
    }

    [Fact]
    public void The_overlay_and_the_back_key_leave_the_result_open()
    {
        _dialog.Show(LevelProgressAction.Completed, Record());
        _ui.Settle();

        _ui.TapOverlay();
        _ui.Settle();
        // The back key is reported as handled while the result stays open, so it cannot reach
        // anything behind the dialog.
        Assert.True(_ui.PressBack());
        _ui.Settle();

        Assert.True(_dialog.IsVisible);
        Assert.Empty(_levels.Calls);
    }

    [Fact]
    public void One_chest_gives_a_single_unit_and_a_star_about_one_time_in_ten()
    {
        _dialog.Show(LevelProgressAction.Completed, Record(chests: 1));
        _ui.Settle();
        var rewards = _dialog.Rewards;
        var stars = 0;
        // Every pass reseeds the generator, switches the box off and on, and activates it for one
        // chest. CompleteDraw finishes the draw at once, so no frames are needed for the 500
        // samples.
        for (var seed = 0; seed < 500; seed++)
        {
            GameRandom.Seed(seed);
            rewards.GameObject.SetActive(false);
            rewards.GameObject.SetActive(true);
            rewards.Activate(1, hasStarBonus: false);
            rewards.CompleteDraw();
            Assert.Equal(1, rewards.GetRewards().Values.Sum());
            stars += rewards.GetRewards()[RewardItemId.Star];
        }

        // One in ten of 500 draws is about 50 stars, with a standard deviation near 6.7, so the
        // range leaves at least three deviations on each side. The seeds are fixed, so the count
        // does not vary between runs. A change in how the draw consumes random numbers can shift
        // it.
        Assert.InRange(stars, 30, 75);
    }

    [Theory]
    [InlineData(LevelProgressAction.Completed, GameMode.Campaign, true)]
    [InlineData(LevelProgressAction.Failed, GameMode.Campaign, false)]
    [InlineData(LevelProgressAction.Failed, GameMode.Survival, true)]
    public void The_result_opens_with_the_jingle_of_its_title(LevelProgressAction action, GameMode mode, bool victory)
    {
        Game.Settings.Sound = true;
        // Zero stars in every row shows that the jingle does not depend on them. A survival result
        // passed as Failed still plays the victory sound, in line with its title.
        _dialog.Show(action, Record(stars: 0, earnedStars: 0, mode: mode));
        _ui.Host.RunFrames(2);

        // The clip names are checked first, because the playing flags would prove little if both
        // sources held the same clip.
        Assert.Equal("Victory", _dialog.ASVictory!.Clip!.Name);
        Assert.Equal("Defeat", _dialog.ASDefeat!.Clip!.Name);
        Assert.Equal(victory, _dialog.ASVictory.IsPlaying);
        Assert.Equal(!victory, _dialog.ASDefeat.IsPlaying);
    }

    [Fact]
    public void Showing_without_a_record_is_an_error_naming_it()
    {
        // The exception must come out of Show itself, before a frame runs. The null-forgiving mark
        // only quiets the compiler, and null still arrives at run time.
        var error = Assert.Throws<ArgumentNullException>(() => _dialog.Show(LevelProgressAction.Completed, null!));

        Assert.Equal("_data", error.ParamName);
    }
}
