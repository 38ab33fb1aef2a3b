/*
 * Takes the player back from a battle to the upgrade screen and answers the message boxes that
 * follow. The constructor sets up a state in which the rating question is due: 60 levels done,
 * RateUsLevel at 51, tips marked as shown and the connection reported as available. FinishBattle
 * makes the trip and Answer closes the current box, after which the tests compare texts,
 * RateUsLevel and the stored progress. The boxes share one MessageBox, so one has to close before
 * the next can show.
 */
using Varnholt.Game.Helpers;
using Varnholt.Game.Scenes;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

/// <summary>The rating question and the beta invitation on the way back from a battle to the upgrade screen.</summary>
public sealed class RatingFlowTests : IDisposable
{
    private readonly ShellHost _game = new();

    public RatingFlowTests()
    {
        _game.RunUntilReady();
        Game.Progress.DemoMode = false;
        // Sixty finished levels put the player past the RateUsLevel of 51 set below, so the
        // question is due from the start.
        for (var level = 1; level <= 60; level++)
            Game.Progress.Levels.Add(new LevelProgressInfo(level, 3, 100));
        Game.Progress.RateUsLevel = 51;
        // Tips that count as shown do not open boxes of their own ahead of the question.
        Menus.UnlockTips.MarkShown();
        Game.Progress.TipShown(Varnholt.Game.AppServices.TipId.GetStars);
        // Set by hand so that the outcome does not depend on the machine's real connection.
        InternetConnectionChecker.ResetAvailability(true);
    }

    /// <summary>
    /// Read from Dialogs at every use, so it follows the current instance; the cast gives access to
    /// the texts and buttons.
    /// </summary>
    private MessageBox Box => (MessageBox)Dialogs.MessageBox!;

    public void Dispose()
    {
        _game.Dispose();
    }

    [Fact]
    public void A_player_at_level_60_back_from_a_won_battle_is_asked_and_dont_know_yet_moves_the_question_to_111()
    {
        FinishBattle(LevelProgressAction.Completed);

        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120), "no question");
        Assert.Equal("Do you like this game?", Box.MessageText.Value);
        Assert.Equal(string.Empty, Box.TitleText.Value);
        Assert.True(Box.ButtonCancel.GameObject.ActiveSelf);
        Assert.Equal(["Don't know yet", "Not really", "Yes!"], VisibleButtonTexts());

        Answer(MessageBoxButton.No);

        // The question moves 51 levels on from the player's level: 60 + 51 = 111.
        Assert.Equal(111, Game.Progress.RateUsLevel);
        // The new value has to be in the saved data too, not just in memory.
        Assert.Equal(111, Stored().RateUsLevel);
    }

    [Theory]
    [InlineData(LevelProgressAction.Failed)]
    [InlineData(LevelProgressAction.RestartedAfterFailure)]
    public void Returning_from_a_lost_battle_never_asks(LevelProgressAction action)
    {
        FinishBattle(action);
        // There is nothing to wait for when no box is expected, so two seconds of frames give a
        // wrong one time to appear.
        _game.Host.RunSeconds(2);

        Assert.False(Box.IsVisible, Box.MessageText.Value);
        Assert.Equal(51, Game.Progress.RateUsLevel);
    }

    [Fact]
    public void Once_answered_not_really_the_question_never_comes_again()
    {
        FinishBattle(LevelProgressAction.Completed);
        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120));
        // On this first box Ok carries "Not really" and No carries "Don't know yet", so the button
        // names do not match their wording.
        Answer(MessageBoxButton.Ok);
        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120));
        Assert.Equal("Would you take a minute to write a feedback?", Box.MessageText.Value);
        Answer(MessageBoxButton.No);
        Assert.Equal(RateUsHelper.Never, Game.Progress.RateUsLevel);

        // Level 300 is far beyond a postponed value such as 111 or 162, so the silence that
        // follows comes from Never and not from a question still ahead.
        for (var level = 61; level <= 300; level++)
            Game.Progress.Levels.Add(new LevelProgressInfo(level, 3, 100));
        FinishBattle(LevelProgressAction.Completed);
        _game.Host.RunSeconds(2);

        Assert.False(Box.IsVisible);
    }

    /// <summary>
    /// Yes and No both end the question for good. Ok, labelled "Later" on this box, and dismissing
    /// the box put it off by 102 levels: 60 + 102 = 162.
    /// </summary>
    [Theory]
    [InlineData(MessageBoxButton.Yes, RateUsHelper.Never, true)]
    [InlineData(MessageBoxButton.No, RateUsHelper.Never, false)]
    [InlineData(MessageBoxButton.Ok, 60 + 102, false)]
    [InlineData(MessageBoxButton.Cancel, 60 + 102, false)]
    public void Yes_leads_to_the_rating_page_question(MessageBoxButton second, int next, bool opened)
    {
        FinishBattle(LevelProgressAction.Completed);
        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120));
        Answer(MessageBoxButton.Yes);
        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120));
        Assert.Equal("Would you take a minute to rate the game?", Box.MessageText.Value);
        Assert.Equal(["Later", "No", "Yes"], VisibleButtonTexts());

        Answer(second);

        Assert.Equal(next, Game.Progress.RateUsLevel);
        // No store page is configured in tests, so even Yes opens nothing.
        Assert.Empty(_game.Platform.OpenedUrls);
        // The opened flag stands for the attempt to open the page, seen as a warning in the log.
        // Only the last 20 lines are searched, which limits the chance of matching an older entry.
        Assert.Equal(opened, Varnholt.Game.Framework.Log.GetLog().TakeLast(20).Contains("[WRN] No store page is configured to rate the game"));
    }

    [Fact]
    public void Offline_the_question_waits()
    {
        InternetConnectionChecker.ResetAvailability(false);
        FinishBattle(LevelProgressAction.Completed);
        _game.Host.RunSeconds(2);

        Assert.False(Box.IsVisible);
        // The unchanged value keeps the question due for a later return with a connection.
        Assert.Equal(51, Game.Progress.RateUsLevel);
    }

    [Fact]
    public void The_beta_invitation_is_offered_once_from_level_65_before_the_rating()
    {
        // Adds to the constructor's 60 levels to reach 65, where the invitation begins.
        for (var level = 61; level <= 65; level++)
            Game.Progress.Levels.Add(new LevelProgressInfo(level, 3, 100));

        // The disabled call comes first and must leave no mark, or the enabled call after it would
        // be refused.
        Assert.False(BetaTestInvitationHelper.ShowInvitation(enabled: false));
        Assert.True(BetaTestInvitationHelper.ShowInvitation(enabled: true));
        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120));
        Assert.Equal(("Beta testing", "Would you like to access the beta versions of the game?"), (Box.TitleText.Value, Box.MessageText.Value));
        // Checked before the answer: the invitation is stored as shown while its box is still
        // open.
        Assert.True(Stored().BetaTestInvitationShown);
        Answer(MessageBoxButton.No);

        Assert.False(BetaTestInvitationHelper.ShowInvitation(enabled: true));
    }

    [Fact]
    public void A_box_the_upgrade_screen_opens_first_is_followed_by_the_question()
    {
        // Runs as a handler of the scene load, so its box takes the shared MessageBox before the
        // question can.
        void OpenTip(int scene, string name, float seconds)
        {
            if (scene == (int)SceneId.Upgrades)
                Box.Show("Congratulations!", "An unlock tip", MessageBoxIcon.Info, static _ => { });
        }

        Game.Scenes.SceneLoaded += OpenTip;
        try
        {
            FinishBattle(LevelProgressAction.Completed);
        }
        finally
        {
            // FinishBattle returns with the upgrade scene loaded, so the handler has done its work
            // by now and can be removed.
            Game.Scenes.SceneLoaded -= OpenTip;
        }

        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120));
        Assert.Equal("An unlock tip", Box.MessageText.Value);
        Answer(MessageBoxButton.Ok);

        // The question follows once the first box has closed, without another change of scene.
        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120), "the question did not follow");
        Assert.Equal("Do you like this game?", Box.MessageText.Value);
    }

    [Fact]
    public void While_another_box_is_open_the_invitation_waits_instead_of_being_used_up()
    {
        for (var level = 61; level <= 65; level++)
            Game.Progress.Levels.Add(new LevelProgressInfo(level, 3, 100));
        Box.Show("Tip", "Something else", MessageBoxIcon.Info, static _ => { });

        // No frame has run since Show, so the refusal has to work even before the other box has
        // been waited for.
        Assert.False(BetaTestInvitationHelper.ShowInvitation(enabled: true));
        // The flag stays unset on a refusal, which is what lets the last call of this test
        // succeed.
        Assert.False(Game.Progress.BetaTestInvitationShown);

        Assert.True(_game.Host.RunUntil(() => Box.IsVisible, 120));
        Answer(MessageBoxButton.Ok);
        Assert.True(BetaTestInvitationHelper.ShowInvitation(enabled: true));
    }

    /// <summary>
    /// Loads the battle for level 60 and reports it finished with the given action, without playing
    /// it. The level is chosen before its scene loads. On return the upgrade scene is active and
    /// settled, but a question may not be visible yet, so callers wait for it.
    /// </summary>
    private void FinishBattle(LevelProgressAction action)
    {
        Game.LevelManager.InitLevel(60);
        Game.Scenes.Load((int)SceneId.Level);
        _game.RunUntilSettled();
        // The battle's tip, as the player would close it.
        _game.Host.RunSeconds(1);
        Dialogs.CloseIfAnyVisible();
        // Closing takes frames, so the level is completed only once no dialog is visible; a
        // leftover one would hold back the boxes under test.
        Assert.True(_game.Host.RunUntil(() => !Dialogs.IsAnyVisible, 120));
        Game.LevelManager.CompleteLevel(action, new LevelProgressData { GameMode = GameMode.Campaign, Level = 60, LevelStars = 3, EarnedStars = 0 });
        _game.RunUntilSettled();
        Assert.Equal((int)SceneId.Upgrades, _game.ActiveSceneIndex);
    }

    /// <summary>
    /// Passes Cancel to Close as -1 and the other buttons as their own numbers. Close has to return
    /// true, and the box has to disappear within 120 frames. The extra frame lets the game react to
    /// the answer before the test looks at the result or waits for a second box.
    /// </summary>
    private void Answer(MessageBoxButton button)
    {
        Assert.True(Box.Close(button == MessageBoxButton.Cancel ? -1 : (int)button));
        Assert.True(_game.Host.RunUntil(() => !Box.IsVisible, 120));
        _game.Host.RunFrame();
    }

    /// <summary>
    /// Collects the visible buttons among No, Ok and Yes and sorts their texts by ordinal value,
    /// not by place on screen, so expected lists must be written in that order, such as "Later",
    /// "No", "Yes". The cancel button is left out and checked separately.
    /// </summary>
    private string[] VisibleButtonTexts() =>
        new[] { Box.ButtonNo, Box.ButtonOk, Box.ButtonYes }
            .Where(b => b.GameObject.ActiveSelf)
            .Select(b => b.GetComponentInChildren<Varnholt.Engine.UI.Text>()!.Value)
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>
    /// Deserializes the text saved under the progress's name, so tests compare what was written and
    /// not the live Game.Progress. It relies on a save having been made, since a missing text is
    /// not checked for.
    /// </summary>
    private GameProgressXml Stored()
    {
        var stored = Game.Data.GetString(Game.Progress.Name, true)!;
        return Varnholt.Game.Framework.Helpers.Serializer.Deserialize<GameProgressXml>(stored);
    }
}
