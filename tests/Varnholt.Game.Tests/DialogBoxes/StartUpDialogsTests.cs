/*
 * Checks the shared dialogs, the quit question, the toast and the hints through a started shell.
 * Each test gets its own ShellHost, feeds it keys, taps or focus changes, and reads the outcome
 * from the static Registry and Game members or from the platform's counters. Dialogs need time to
 * slide in and out, so a test lets frames run between an action and its assertion. Tests that
 * depend on a scene load it before they send any input.
 */
using Keys = Microsoft.Xna.Framework.Input.Keys;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.UI;
using Registry = Varnholt.Game.UI.Dialogs;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class StartUpDialogsTests : IDisposable
{
    private readonly ShellHost _game = new();

    /// <summary>
    /// Demo mode is switched off only after the shell is ready. xUnit builds a new instance for
    /// each test, so every one starts from this state.
    /// </summary>
    public StartUpDialogsTests()
    {
        _game.RunUntilReady();
        Game.Progress.DemoMode = false;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Half a second of frames lets a dialog finish sliding; checks made straight after Show, Close
    /// or a key press would catch it halfway.
    /// </summary>
    private void Settle() => _game.Host.RunSeconds(0.5f);

    /// <summary>
    /// Loads by number and then waits until the scene has settled, so that the next key press
    /// reaches the new scene and not the one being left.
    /// </summary>
    private void GoTo(SceneId scene)
    {
        Game.Scenes.Load((int)scene);
        _game.RunUntilSettled();
    }

    [Fact]
    public void Start_up_creates_the_sound_manager_the_dialogs_and_the_toast_above_them()
    {
        Assert.IsType<PauseDialog>(Registry.PauseDialog);
        Assert.IsType<TextInputDialog>(Registry.TextInputDialog);
        Assert.IsType<MessageBox>(Registry.MessageBox);
        Assert.IsType<SettingsDialog>(Registry.SettingsDialog);
        // A player who has not answered the consent question yet gets its dialog.
        Assert.IsType<GdprConsentDialog>(Registry.GdprConsentDialog);
        Assert.False(Game.SoundManager.IsDestroyed);
        // The dialogs hang below the controls camera, so its transform is the parent to expect and
        // its canvas the one to compare with the toast's.
        var canvas = Game.ControlsCamera.Transform;
        Assert.Same(canvas, ((MessageBox)Registry.MessageBox!).Transform.Parent);
        // The toast has a canvas of its own, drawn over the one the dialogs share.
        Assert.Null(Game.Notification.Transform.Parent);
        Assert.True(Game.Notification.GetComponent<Varnholt.Engine.UI.Canvas>()!.SortingOrder
            > canvas.GameObject.GetComponent<Varnholt.Engine.UI.Canvas>()!.SortingOrder);
        Assert.False(Registry.IsAnyVisible);
    }

    [Fact]
    public void Back_key_closes_an_open_dialog_without_asking_to_quit()
    {
        GoTo(SceneId.Mode);
        Registry.SettingsDialog!.Show();
        Settle();

        _game.Host.PressKey(Keys.Escape);
        Settle();

        Assert.False(Registry.SettingsDialog.IsVisible);
        // A closed message box shows that the dialog used up the key press: the same Escape did
        // not go on to raise the quit question.
        Assert.False(Registry.MessageBox!.IsVisible);
    }

    [Fact]
    public void Back_key_with_no_dialog_asks_to_quit_and_yes_sends_the_game_away()
    {
        GoTo(SceneId.Mode);

        _game.Host.PressKey(Keys.Escape);
        Settle();
        var box = (MessageBox)Registry.MessageBox!;
        Assert.True(box.IsVisible);
        Assert.Equal(ResourceStrings.QuitConfirmation.Text, box.MessageText.Value);
        Assert.True(box.IconQuestion.GameObject.ActiveSelf);

        // Tap counts y from the top of the screen while the transform counts from the bottom,
        // hence the flip: on a screen 600 high, a button at y 200 is tapped at 400.
        _game.Host.Tap(box.ButtonYes.Transform.Position.X, _game.Host.Runtime.Screen.Height - box.ButtonYes.Transform.Position.Y);
        Settle();

        Assert.Equal(1, _game.Platform.MovedToBack);
    }

    [Fact]
    public void Enter_confirms_the_quit_question_and_the_settings()
    {
        GoTo(SceneId.Mode);
        _game.Host.PressKey(Keys.Escape);
        Settle();

        _game.Host.PressKey(Keys.Enter);
        Settle();

        Assert.False(Registry.MessageBox!.IsVisible);
        Assert.Equal(1, _game.Platform.MovedToBack);

        var settings = (SettingsDialog)Registry.SettingsDialog!;
        settings.Show();
        Settle();
        // This value stays in place if the callback never runs; only closing the dialog through
        // the second Show overwrites it.
        var closedWith = -2;
        // The first round of Show and Close passes no callback. Opening the dialog again checks
        // that Enter works on a reused dialog and reports to the callback of the latest Show.
        settings.Close();
        Settle();
        settings.Show(button => closedWith = button);
        Settle();
        _game.Host.PressKey(Keys.Enter);
        Settle();
        Assert.Equal((int)SettingsDialogButton.Save, closedWith);
    }

    [Fact]
    public void Enter_pressed_while_the_quit_question_slides_in_answers_it_once_it_is_up()
    {
        GoTo(SceneId.Mode);
        _game.Host.PressKey(Keys.Escape);
        var box = (MessageBox)Registry.MessageBox!;
        // There is deliberately no Settle after Escape: the box must still be sliding in for the
        // early key press to be tested.
        Assert.True(box.IsArriving);

        _game.Host.PressKey(Keys.Enter);
        // The early Enter is held back, not lost: nothing has happened yet at this point, and the
        // count reaches 1 once the box has arrived.
        Assert.Equal(0, _game.Platform.MovedToBack);
        Settle();

        Assert.False(box.IsVisible);
        Assert.Equal(1, _game.Platform.MovedToBack);
    }

    [Fact]
    public void Losing_focus_in_battle_opens_the_pause_dialog_unless_a_dialog_is_open()
    {
        GoTo(SceneId.Level);

        _game.Host.Runtime.Screen.HasFocus = false;
        // One frame without focus is enough for the game to notice. Focus is back before the
        // dialog has settled, and the pause must stay open all the same.
        _game.Host.RunFrame();
        _game.Host.Runtime.Screen.HasFocus = true;
        Settle();
        Assert.True(Registry.PauseDialog!.IsVisible);
        Assert.Equal(0f, _game.Host.Runtime.Time.TimeScale);

        Registry.PauseDialog.Close();
        Settle();
        // With the message box open, the second loss of focus must not put the pause dialog on top
        // of it.
        Registry.MessageBox!.Show();
        Settle();
        _game.Host.Runtime.Screen.HasFocus = false;
        _game.Host.RunFrame();
        Settle();
        Assert.False(Registry.PauseDialog.IsVisible);
    }

    [Fact]
    public void A_finished_save_outside_the_battle_shows_the_toast()
    {
        GoTo(SceneId.Mode);

        Game.QueueSave(Game.Settings);
        // The save completes some time after it is queued, so the test runs until the toast
        // appears, with 1200 as the limit, instead of waiting a fixed time.
        Assert.True(_game.Host.RunUntil(() => Game.Notification.IsActive, 1200));

        Assert.Equal(ResourceStrings.DataSavedToast.Text, Game.Notification.Text.Value);
        Assert.Same(Game.Notification.IconSuccess, Game.Notification.Icon.Sprite);
    }

    [Fact]
    public void A_hint_opens_in_the_message_box_and_is_shown_only_once()
    {
        var continued = 0;

        // ShowTip returns true when it opens the hint. The callback runs when the box is closed,
        // which is why the count is checked only after Close.
        Assert.True(Game.Tips.ShowTip(Varnholt.Game.AppServices.TipId.ArmorPartUnlocked, () => continued++));
        Settle();
        Assert.True(Registry.MessageBox!.IsVisible);

        Registry.MessageBox.Close((int)MessageBoxButton.Ok);
        Settle();
        Assert.Equal(1, continued);
        Assert.False(Game.Tips.ShowTip(Varnholt.Game.AppServices.TipId.ArmorPartUnlocked, () => continued++));
    }

    [Fact]
    public void The_development_complete_button_books_three_stars_for_the_current_level()
    {
        // Completing the level acts on the current level, so level 1 has to be made current first.
        Game.LevelManager.InitLevel(1);
        var stars = Game.Progress.Stars;

        DialogServices.CompleteLevelWithThreeStars!();

        // Single also fails if the level was booked twice or not at all.
        Assert.Equal(3, Game.Progress.Levels.Single(level => level.Level == 1).Stars);
        Assert.Equal(stars + 3, Game.Progress.Stars);
    }
}
