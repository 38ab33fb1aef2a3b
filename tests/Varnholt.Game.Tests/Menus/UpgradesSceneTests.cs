/*
 * Exercises the upgrades scene: buying part levels with stars, the refusals, unlock tips, the
 * reset, and the ways out to other scenes. The constructor readies the game and replaces the sound
 * outputs with lists, while MessageBoxRecorder catches the message box requests, which tests
 * answer by calling Closed. Open seeds stars, levels and mode before loading the scene, and Tap
 * presses a panel's upgrade button. A purchase takes two taps, one to arm the panel and one to
 * confirm, so many tests tap in pairs.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Upgrades;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Tests.Menus;

public sealed class UpgradesSceneTests : IDisposable
{
    private readonly ShellHost _game = new();
    /// <summary>
    /// Creating the recorder installs it as MenuServices.MessageBox. Field initialisers run in
    /// order, so this happens after the host is created and before the constructor body runs.
    /// </summary>
    private readonly MessageBoxRecorder _boxes = new();
    private readonly List<Sound> _sounds = new();
    /// <summary>
    /// Holds the sources passed to MenuServices.EnqueueSound, which the upgrade sound uses; clicks
    /// and errors go through UISounds.Player into _sounds.
    /// </summary>
    private readonly List<AudioSource> _enqueued = new();
    /// <summary>
    /// Read by Open, so a test that wants to see the unlock tips must set it to false before
    /// calling Open.
    /// </summary>
    private bool _tipsShown = true;

    public UpgradesSceneTests()
    {
        _game.RunUntilReady();
        UISounds.Player = _sounds.Add;
        MenuServices.EnqueueSound = (source, _) => _enqueued.Add(source);
        Game.Progress.DemoMode = false;
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    private static GameProgress Progress => Game.Progress;

    /// <summary>
    /// Finds a panel by its object name, such as PartEngine, so it works only once Open has loaded
    /// the scene.
    /// </summary>
    private static Part Panel(UpgradePartTypeId part) => GameObject.Find("Part" + part)!.GetComponent<Part>()!;

    /// <summary>
    /// Reads the level from the progress and not from the panel's label, so a label that changed
    /// without a purchase cannot satisfy a check. Single also fails if the part is listed twice or
    /// not at all.
    /// </summary>
    private static int LevelOf(UpgradePartTypeId part) => Progress.Parts.Single(p => p.Part == part).Level;

    /// <summary>
    /// Seeds everything before the load. The completed levels are recorded with 0 stars and 0
    /// score, so they count towards unlocking parts without bringing stars of their own. Existing
    /// progress is added to, not replaced, which lets a test set part levels first.
    /// </summary>
    private void Open(int stars = 0, int completedLevels = 0, GameMode mode = GameMode.Campaign)
    {
        if (_tipsShown)
            UnlockTips.MarkShown();
        for (var level = 1; level <= completedLevels; level++)
            Progress.Levels.Add(new LevelProgressInfo(level, 0, 0));
        Progress.AddStars(stars);
        Game.ModeManager.Mode = mode;
        Game.Scenes.Load((int)SceneId.Upgrades);
        _game.RunUntilSettled();
        // Writes out the save that the seeding may have queued, so that IsSavePending afterwards
        // tells only of what the test itself did.
        Game.Data.Flush();
    }

    private void Tap(Part panel) => _game.Tap(panel.Transform.Find("UpgradeButton")!.GameObject.GetComponent<RectTransform>()!);

    [Fact]
    public void The_first_tap_arms_the_panel_and_the_second_buys_one_level_spends_stars_and_queues_a_save()
    {
        Open(stars: 20);
        var engine = Panel(UpgradePartTypeId.Engine);

        Tap(engine);

        Assert.True(engine.Checked);
        Assert.True(engine.ImageConfirm!.ActiveSelf);
        Assert.Equal("Confirm", engine.TextConfirm!.Value);
        Assert.Equal(1, LevelOf(UpgradePartTypeId.Engine));
        // Arming changes no progress, so it queues no save.
        Assert.False(Game.Data.IsSavePending);

        Tap(engine);

        Assert.False(engine.Checked);
        Assert.Equal(2, LevelOf(UpgradePartTypeId.Engine));
        // The step from level 1 to 2 costs 3 of the 20 stars; the panel then shows 4 as the price
        // of the next step.
        Assert.Equal(17, Progress.Stars);
        Assert.True(Game.Data.IsSavePending);
        Assert.Equal("2", engine.TextLevel!.Value);
        Assert.Equal("1000 hp", engine.TextCurrent!.Value);
        Assert.Equal("4", engine.TextCost!.Value);
        Assert.Equal("17", GameObject.Find("Stars")!.GetComponent<Text>()!.Value);
        Assert.Equal([Sound.ButtonClick, Sound.ButtonClick], _sounds);
        Assert.Equal([engine.ASUpgrade!], _enqueued);
        Assert.Empty(_boxes.Requests);
    }

    [Fact]
    public void With_too_few_stars_the_tap_warns_with_the_error_sound_and_never_arms()
    {
        Open(stars: 2);
        var armory = Panel(UpgradePartTypeId.Armory);

        Tap(armory);
        // The second tap does not count as a confirmation, because the first never armed the
        // panel; it only repeats the refusal.
        Tap(armory);

        Assert.False(armory.Checked);
        Assert.Equal(1, LevelOf(UpgradePartTypeId.Armory));
        Assert.Equal(2, _boxes.Requests.Count);
        Assert.Equal("ARMORY (1 bomb)", _boxes.Last.Title);
        Assert.Equal("Not enough stars for upgrade.", _boxes.Last.Message);
        Assert.Equal(MessageBoxIcon.Warning, _boxes.Last.Icon);
        Assert.Equal([MessageBoxButton.Ok], _boxes.Last.Buttons);
        Assert.Equal([Sound.ButtonClick, Sound.Error, Sound.ButtonClick, Sound.Error], _sounds);
        Assert.Equal(("#D23636A3".ToColor(), "#D23636A3".ToColor()).Item2,
            armory.ImagePart!.GetComponent<ImagePulseEffect>()!.Color2);
        // The two colours differ only in their last two digits, so the glow pulses. A locked part
        // and one at the maximum have equal colours, which makes theirs steady.
        Assert.Equal("#D2363600".ToColor(), armory.ImagePart!.GetComponent<ImagePulseEffect>()!.Color1);
    }

    [Fact]
    public void A_part_at_the_maximum_shows_max_glows_steadily_and_says_so_without_arming()
    {
        Progress.SetUpgradePartLevel(UpgradePartTypeId.Engine, 10);
        Open(stars: 500);
        var engine = Panel(UpgradePartTypeId.Engine);
        var pulse = engine.ImagePart!.GetComponent<ImagePulseEffect>()!;

        Assert.Equal("Max", engine.TextMax!.Value);
        Assert.True(engine.TextMax.GameObject.ActiveSelf);
        Assert.False(engine.TextCost!.GameObject.ActiveSelf);
        Assert.False(engine.ImageStar!.ActiveSelf);
        Assert.Equal("#3BD236A3".ToColor(), pulse.Color1);
        Assert.Equal("#3BD236A3".ToColor(), pulse.Color2);

        Tap(engine);

        Assert.False(engine.Checked);
        Assert.Equal("Maximum level reached.", _boxes.Last.Message);
        Assert.Equal(MessageBoxIcon.Info, _boxes.Last.Icon);
        Assert.Equal(500, Progress.Stars);
    }

    [Fact]
    public void A_locked_part_shows_the_lock_glows_red_tells_its_level_and_disarms_the_armed_panel()
    {
        // Twelve completed levels are enough for Armor but not for Repair, which needs 30; the 50
        // stars let the engine panel be armed first.
        Open(stars: 50, completedLevels: 12);
        var repair = Panel(UpgradePartTypeId.Repair);
        var engine = Panel(UpgradePartTypeId.Engine);
        Tap(engine);
        Assert.True(engine.Checked);

        Tap(repair);

        Assert.True(repair.ImageLocked!.ActiveSelf);
        Assert.False(Panel(UpgradePartTypeId.Armor).ImageLocked!.ActiveSelf);
        Assert.False(engine.Checked);
        Assert.False(repair.Checked);
        Assert.Equal("To unlock, you need to complete 30 levels.", _boxes.Last.Message);
        Assert.Equal(MessageBoxIcon.Warning, _boxes.Last.Icon);
        var pulse = repair.ImagePart!.GetComponent<ImagePulseEffect>()!;
        Assert.Equal("#D23636A3".ToColor(), pulse.Color1);
        Assert.Equal("#D23636A3".ToColor(), pulse.Color2);
    }

    [Fact]
    public void Refusals_open_the_games_message_box()
    {
        // Takes the recorder out again, so that the request reaches the game's own message box,
        // which this test reads.
        MenuServices.MessageBox = null;
        Open(completedLevels: 12);

        Tap(Panel(UpgradePartTypeId.Repair));
        _game.Host.RunSeconds(1);

        var box = Assert.IsType<Varnholt.Game.UI.MessageBox>(Varnholt.Game.UI.Dialogs.MessageBox);
        Assert.True(box.IsVisible);
        Assert.Equal("REPAIR (3 units/min)", box.TitleText.Value);
        Assert.Equal("To unlock, you need to complete 30 levels.", box.MessageText.Value);
    }

    [Fact]
    public void Arming_another_panel_or_tapping_the_background_disarms()
    {
        Open(stars: 50);
        var engine = Panel(UpgradePartTypeId.Engine);
        var armory = Panel(UpgradePartTypeId.Armory);

        Tap(engine);
        Tap(armory);
        Assert.False(engine.Checked);
        Assert.True(armory.Checked);

        // This point lies outside the panels, so the tap lands on the background.
        _game.Host.Tap(640, 600);
        Assert.False(armory.Checked);
        Assert.Equal(1, LevelOf(UpgradePartTypeId.Armory));
    }

    [Fact]
    public void The_third_confirmation_in_a_row_offers_the_maximum_and_yes_buys_every_level()
    {
        Progress.SetUpgradePartLevel(UpgradePartTypeId.Engine, 2);
        Open(stars: 500);
        var engine = Panel(UpgradePartTypeId.Engine);
        // Two confirmed purchases in a row: level 2 to 3 for 4 stars, then 3 to 4 for 5.
        for (var i = 0; i < 2; i++)
        {
            Tap(engine);
            Tap(engine);
        }

        Assert.Equal(4, LevelOf(UpgradePartTypeId.Engine));
        Tap(engine);
        Tap(engine);

        // The third confirmation asks instead of buying, so the level stays at 4 until the
        // question is answered.
        Assert.Equal(4, LevelOf(UpgradePartTypeId.Engine));
        var question = _boxes.Last;
        Assert.Equal("Confirm", question.Title);
        Assert.Equal("Would you like to upgrade the part to maximum level (78 stars)?", question.Message);
        Assert.Equal([MessageBoxButton.Yes, MessageBoxButton.No], question.Buttons);
        Assert.False(question.Cancellable);

        // The recorder never answers by itself; calling Closed plays the player's choice. Yes buys
        // the six levels from 4 to 10 for the 78 stars named in the message, leaving 413 of 500.
        question.Closed(MessageBoxButton.Yes);

        Assert.Equal(10, LevelOf(UpgradePartTypeId.Engine));
        Assert.Equal(500 - 4 - 5 - 78, Progress.Stars);
        Assert.True(engine.IsMaxLevel);
    }

    [Fact]
    public void Declining_the_offer_buys_one_level_and_the_offer_does_not_return()
    {
        Progress.SetUpgradePartLevel(UpgradePartTypeId.Engine, 2);
        Open(stars: 500);
        var engine = Panel(UpgradePartTypeId.Engine);
        // The first two pairs of taps raise the level from 2 to 4, and the third opens the offer.
        for (var i = 0; i < 3; i++)
        {
            Tap(engine);
            Tap(engine);
        }

        _boxes.Last.Closed(MessageBoxButton.No);
        Assert.Equal(5, LevelOf(UpgradePartTypeId.Engine));
        // No still buys the single level that was confirmed, 4 to 5. The null count marks the
        // offer as switched off, so the next pair of taps buys level 6 without a question.
        Assert.Null(engine.SequentialUpgrades);

        Tap(engine);
        Tap(engine);

        Assert.Single(_boxes.Requests);
        Assert.Equal(6, LevelOf(UpgradePartTypeId.Engine));
    }

    [Fact]
    public void At_level_nine_the_offer_is_never_made()
    {
        Progress.SetUpgradePartLevel(UpgradePartTypeId.Magnet, 7);
        // No levels are completed here, so the magnet has to be made available by force or its
        // taps would be refused as locked.
        Progress.ForcePartAvailability(UpgradePartTypeId.Magnet);
        Open(stars: 500);
        var magnet = Panel(UpgradePartTypeId.Magnet);
        // The pairs buy 7 to 8 and 8 to 9. The third would be the one to bring the offer, but at
        // level 9 a single step is left, so it is bought directly.
        for (var i = 0; i < 3; i++)
        {
            Tap(magnet);
            Tap(magnet);
        }

        Assert.Equal(10, LevelOf(UpgradePartTypeId.Magnet));
        // The offer is recognised by its two buttons, Yes and No.
        Assert.DoesNotContain(_boxes.Requests, r => r.Buttons.Length == 2);
    }

    [Fact]
    public void A_purchase_refused_halfway_keeps_and_saves_the_levels_bought()
    {
        Progress.SetUpgradePartLevel(UpgradePartTypeId.Engine, 7);
        Open(stars: 20);
        var engine = Panel(UpgradePartTypeId.Engine);

        // Asks for three levels at once, without taps. The step from 7 to 8 takes 14 of the 20
        // stars, and the remaining 6 do not pay for the next, so one level is kept and saved but
        // the upgrade sound stays out.
        engine.TryUpgradePart(3);

        Assert.Equal(8, LevelOf(UpgradePartTypeId.Engine));
        Assert.Equal(6, Progress.Stars);
        Assert.True(Game.Data.IsSavePending);
        Assert.Empty(_enqueued);
    }

    [Fact]
    public void An_unlocked_part_shows_its_tip_once_and_a_locked_one_none()
    {
        _tipsShown = false;
        Open(completedLevels: 12);
        // The tip opens in the game's own box and does not pass through the recorder, so it is
        // read from Dialogs.
        var box = Assert.IsType<Varnholt.Game.UI.MessageBox>(Varnholt.Game.UI.Dialogs.MessageBox);
        Assert.True(box.IsVisible);
        Assert.Equal("Congratulations!", box.TitleText.Value);
        Assert.Equal(ResourceStrings.ArmorIsUnlocked.Text, box.MessageText.Value);

        box.Close(0);
        _game.Host.RunSeconds(1);
        // Changes the progress after the tip was closed and lets a second pass, to show that such
        // a change does not bring the tip back.
        Progress.AddStars(1);
        _game.Host.RunSeconds(1);

        Assert.True(Progress.IsTipShown(Varnholt.Game.AppServices.TipId.ArmorPartUnlocked));
        Assert.False(Progress.IsTipShown(Varnholt.Game.AppServices.TipId.RepairPartUnlocked));
        Assert.False(box.IsVisible);
        // The engine has no unlock tip at all, which is why UnlockTips checks for null.
        Assert.Null(Part.GetTip(UpgradePartTypeId.Engine));
    }

    [Fact]
    public void The_info_button_tells_the_value_with_its_long_unit()
    {
        Open();
        var armor = Panel(UpgradePartTypeId.Armor);

        armor.OnInfoButtonClick();

        Assert.Equal("ARMOR (50 " + UpgradePart.GetValueUnitLong(UpgradePartTypeId.Armor).Text + ")", _boxes.Last.Title);
        Assert.Equal(UpgradePart.GetMessageInfo(UpgradePartTypeId.Armor), _boxes.Last.Message);
        Assert.Equal(MessageBoxIcon.Info, _boxes.Last.Icon);
    }

    [Fact]
    public void Reset_with_yes_restores_the_spent_stars_and_no_changes_nothing()
    {
        // These 3 stars from a level and the 5 added below are what the reset counts.
        Progress.Levels.Add(new LevelProgressInfo(1, 3, 0));
        Progress.AddAdvStars(5);
        Open(stars: 30);
        Tap(Panel(UpgradePartTypeId.Engine));
        Tap(Panel(UpgradePartTypeId.Engine));
        var reset = GameObject.Find("ResetButton")!;
        Assert.True(reset.ActiveSelf);
        Assert.Equal(new Vector2(-110, 0), reset.GetComponent<RectTransform>()!.AnchoredPosition);

        reset.GetComponent<ResetButton>()!.OnClick();
        Assert.Equal("Confirmation", _boxes.Last.Title);
        Assert.Equal([MessageBoxButton.Yes, MessageBoxButton.No], _boxes.Last.Buttons);
        _boxes.Last.Closed(MessageBoxButton.No);
        Assert.Equal(2, LevelOf(UpgradePartTypeId.Engine));

        reset.GetComponent<ResetButton>()!.OnClick();
        // Clears the save queued by the engine purchase, so that the pending save checked at the
        // end can only come from the reset.
        Game.Data.Flush();
        _boxes.Last.Closed(MessageBoxButton.Yes);

        Assert.Equal(1, LevelOf(UpgradePartTypeId.Engine));
        // The total is rebuilt from the level stars and the added ones, 3 + 5. The 30 stars given
        // through Open belong to neither and drop out, whatever was spent of them.
        Assert.Equal(3 + 5, Progress.Stars);
        Assert.True(Game.Data.IsSavePending);
    }

    [Theory]
    [InlineData(GameMode.Campaign, SceneId.Levels)]
    [InlineData(GameMode.Survival, SceneId.Mode)]
    public void Back_goes_to_the_level_list_in_the_campaign_and_to_the_modes_in_survival(GameMode mode, SceneId expected)
    {
        Open(mode: mode);
        var ship = GameObject.Find("Ship")!.GetComponent<Ship>()!;
        Assert.Same(mode == GameMode.Campaign ? ship.ShipNormal : ship.ShipSurvival, ship.Image!.Sprite);
        // In survival the level object may be missing or merely inactive; both count as not shown.
        Assert.Equal(mode == GameMode.Campaign, GameObject.Find("Level")?.ActiveSelf ?? false);
        var back = GameObject.Find("BackButton")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-580, 0), back.AnchoredPosition);
        Assert.Equal(new Vector2(580, 0), GameObject.Find("NextButton")!.GetComponent<RectTransform>()!.AnchoredPosition);

        _game.Tap(back);
        _game.RunUntilSettled();

        Assert.Equal((int)expected, _game.ActiveSceneIndex);
        // The value 5 stands for a mode that GetTarget does not know: it must throw, naming
        // GameMode, and not fall back to some scene.
        Assert.Throws<ArgumentOutOfRangeException>("GameMode", () => BackButton.GetTarget((GameMode)5));
    }

    [Fact]
    public void The_level_number_shows_the_chosen_level_and_next_opens_the_battle()
    {
        // Chosen before the load, so the scene can show it, and carried on to the battle, where
        // LevelManager must report the same 7.
        MenuServices.InitLevel(7);
        Open();
        Assert.Equal("7", GameObject.Find("Level")!.GetComponent<Scenes.Upgrades.Level>()!.Text!.Value);

        _game.Tap(GameObject.Find("NextButton")!.GetComponent<RectTransform>()!);
        // The battle loads behind the loading screen with a fact, which waits for a tap.
        Assert.True(_game.Host.RunUntil(() => _game.ActiveSceneIndex == (int)SceneId.Level, 600));
        Assert.Equal(7, Game.LevelManager.CurrentLevel.Level);
    }
}
