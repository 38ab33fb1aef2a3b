/*
 * Checks which buttons the pause dialog offers and what each one does to time, level, music and
 * demo. The constructor fills the static game state first, then creates and registers the dialog
 * and enters the battle, so each test only has to call Show. Actions outside the dialog go through
 * delegates in DialogServices, which tests replace with recorders.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.UI;
using Registry = Varnholt.Game.UI.Dialogs;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class PauseDialogTests
{
    private readonly DialogHost _ui = new();
    private readonly PauseDialog _pause;
    private readonly GameProgress _progress;

    public PauseDialogTests()
    {
        _progress = TestGame.NewProgress();
        TestGame.NewSettings();
        Game.Settings.Music = true;
        Game.Settings.Sound = true;
        TestGame.NewData(new MemoryPreferenceStore());
        _pause = _ui.Create<PauseDialog>(DialogTemplates.PauseDialog);
        Registry.PauseDialog = _pause;
        _ui.EnterBattle();
    }

    [Fact]
    public void Outside_the_demo_it_offers_continue_restart_and_exit_with_their_texts()
    {
        _pause.Show();

        Assert.True(DialogHost.Shown(_pause.ButtonRestart));
        Assert.True(DialogHost.Shown(_pause.ButtonExit));
        Assert.True(DialogHost.Shown(_pause.ButtonContinue));
        Assert.False(DialogHost.Shown(_pause.ButtonComplete));
        Assert.Equal("Pause", _pause.Title.Value);
    }

    [Fact]
    public void The_demo_battle_offers_only_continue()
    {
        // Set before Show, because the choice of buttons is checked right after that call.
        _progress.DemoMode = true;

        _pause.Show();

        Assert.False(DialogHost.Shown(_pause.ButtonRestart));
        Assert.False(DialogHost.Shown(_pause.ButtonExit));
        Assert.True(DialogHost.Shown(_pause.ButtonContinue));
    }

    [Fact]
    public void Continue_resumes_the_battle_and_the_back_key_leaves_the_pause_open()
    {
        var closed = new List<int>();
        _pause.Show(closed.Add);
        _ui.Settle();
        Assert.Equal(0f, _ui.TimeScale);

        // The key is consumed, so it returns true, but the dialog stays open and the battle stays
        // stopped.
        Assert.True(_ui.PressBack());
        _ui.Settle();
        Assert.True(_pause.IsVisible);

        _ui.Tap(_pause.ButtonContinue);
        // Time runs again as soon as the button is tapped, while the callback with the Close
        // result is only expected after the slide-out.
        Assert.Equal(1f, _ui.TimeScale);
        _ui.Settle();
        Assert.Equal([(int)PauseDialogButton.Close], closed);
    }

    [Fact]
    public void Restart_reloads_the_level()
    {
        var reloads = 0;
        DialogServices.ReloadLevel = () => reloads++;
        _pause.Show();
        _ui.Settle();

        _ui.Tap(_pause.ButtonRestart);
        _ui.Settle();

        Assert.Equal(1, reloads);
    }

    /// <summary>
    /// ReloadLevel is not assigned here; the tap must then end in a warning instead of an
    /// exception.
    /// </summary>
    [Fact]
    public void Restart_without_a_level_manager_is_logged_and_skipped()
    {
        _pause.Show();
        _ui.Settle();

        _ui.Tap(_pause.ButtonRestart);
        _ui.Settle();

        Assert.Contains("[WRN] Level reload is not connected", Log.GetLog());
    }

    /// <summary>
    /// Two processes overlap: the level music fades while the intro waits. One second after the tap
    /// the scene has already changed, the level volume is strictly between silence and its full
    /// 0.6, and the intro is silent. After another second the level music has stopped and the intro
    /// plays at 0.3.
    /// </summary>
    [Fact]
    public void Exit_stops_the_level_music_goes_to_the_upgrades_and_starts_the_intro_a_second_later()
    {
        var sound = _ui.CreateSoundManager();
        sound.Play(Music.Level, fade: false, delay: 0f);
        _pause.Show();
        _ui.Settle();

        _ui.Tap(_pause.ButtonExit);
        _ui.Host.RunSeconds(1f);

        Assert.Equal((int)SceneId.Upgrades, _ui.Host.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.InRange(sound.GetSource(Music.Level)!.Volume, 0.01f, 0.59f);
        Assert.False(sound.GetSource(Music.Intro)!.IsPlaying);
        _ui.Host.RunSeconds(1f);
        Assert.False(sound.GetSource(Music.Level)!.IsPlaying);
        Assert.True(sound.GetSource(Music.Intro)!.IsPlaying);
        Assert.Equal(0.3f, sound.GetSource(Music.Intro)!.Volume);
    }

    [Fact]
    public void The_developer_complete_button_ends_the_demo_as_won()
    {
        // The Complete button needs more than a pause: here both the development build and the
        // demo mode are on before Show, while the plain battle above hides it.
        Constants.DevelopmentBuild = true;
        _progress.DemoMode = true;
        var results = new List<bool>();
        DialogServices.CompleteDemoLevel = results.Add;
        _pause.Show();
        _ui.Settle();
        Assert.True(DialogHost.Shown(_pause.ButtonComplete));

        _ui.Tap(_pause.ButtonComplete);
        _ui.Settle();

        // The single true tells the level that the demo was won.
        Assert.Equal([true], results);
    }
}
