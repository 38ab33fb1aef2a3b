/*
 * Drives the game through a save that keeps failing and checks what the player is left with.
 * FailingForGood brings a started game to the point where the tries are used up, and each test
 * goes on from there by answering the message box that is then open. The answer is passed as the
 * argument of Close and acts only after the box has slid out, so every test runs the host on
 * before it looks at the result.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Storage;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

/// <summary>Saving that fails for good: the retry-or-quit box, held navigation and the top panel's sign.</summary>
public sealed class SaveFailureTests
{
    /// <summary>
    /// Covers a full round of tries at the retry delay, with one second to spare so that the last
    /// failure has been reported when the run ends.
    /// </summary>
    private const float AllRetries = GameData.MaxAttempts * GameData.SaveRetryDelay + 1;

    private static (ShellHost Game, MemoryPreferenceStore Store) FailingForGood()
    {
        var store = new MemoryPreferenceStore();
        var game = new ShellHost(store);
        game.RunUntilReady();
        // The store starts failing only once the game is ready, so start-up runs over a store that
        // accepts saves.
        store.FailSaves = true;
        Game.Data.Save(force: true);
        game.Host.RunSeconds(AllRetries);
        return (game, store);
    }

    private static MessageBox Box => (MessageBox)Dialogs.MessageBox!;

    private static bool SignShown => GameObject.Find("NotSavedSign") is { ActiveInHierarchy: true };

    private static string Label(Button button) => Assert.Single(button.GameObject.GetComponentsInChildren<Text>()).Value;

    [Fact]
    public void The_last_failed_try_asks_to_retry_or_quit_holds_navigation_and_shows_the_sign()
    {
        var (game, _) = FailingForGood();
        using (game)
        {
            Assert.True(Box.IsVisible);
            Assert.Equal(ResourceStrings.Error.Text, Box.TitleText.Value);
            Assert.Equal(ResourceStrings.DataSaveError.Text, Box.MessageText.Value);
            Assert.True(Box.IconWarning.GameObject.ActiveSelf);
            Assert.Equal("Retry", Label(Box.ButtonYes));
            Assert.Equal("Quit", Label(Box.ButtonNo));
            Assert.False(Box.ButtonCancel.GameObject.ActiveSelf);
            Assert.False(Box.Close(), "the box closes only with an answer");
            Assert.True(SignShown);

            Game.Scenes.Load((int)SceneId.Mode);
            // Two seconds in which a permitted change could get under way; the scene must still be
            // Start.
            game.Host.RunSeconds(2f);
            Assert.Equal((int)SceneId.Start, game.ActiveSceneIndex);
        }
    }

    [Fact]
    public void Retry_tries_at_once_and_a_save_that_then_succeeds_frees_navigation_and_the_sign()
    {
        var (game, store) = FailingForGood();
        using (game)
        {
            var attempts = 0;
            // Subscribed after the first round has failed, so the count starts at zero and covers
            // only tries made after an answer.
            Game.Data.DataSavingAttemptFailed += _ => attempts++;

            // The answer arrives when the box has slid out: well inside the 10 s a delayed save would wait.
            Box.Close((int)MessageBoxButton.Yes);
            game.Host.RunSeconds(1f);
            Assert.Equal(1, attempts);
            Assert.True(SignShown);

            game.Host.RunSeconds(AllRetries);
            Assert.True(Box.IsVisible);
            // The immediate try counts as the first of the new round, so the total is MaxAttempts
            // and not one more.
            Assert.Equal(GameData.MaxAttempts, attempts);
            store.FailSaves = false;
            // Read just before the answer, so that a difference of one proves a single successful
            // write.
            var saves = store.SaveCount;
            Box.Close((int)MessageBoxButton.Yes);
            game.Host.RunSeconds(1f);

            Assert.Equal(saves + 1, store.SaveCount);
            Assert.False(Game.Data.IsProgressUnsaved);
            Assert.False(SignShown);
            Game.Scenes.Load((int)SceneId.Mode);
            Assert.True(game.Host.RunUntil(() => game.ActiveSceneIndex == (int)SceneId.Mode, 600));
        }
    }

    [Fact]
    public void Quit_quits()
    {
        var (game, _) = FailingForGood();
        using (game)
        {
            Box.Close((int)MessageBoxButton.No);
            game.Host.RunSeconds(1f);

            Assert.Equal(1, game.Platform.QuitRequests);
        }
    }
}
