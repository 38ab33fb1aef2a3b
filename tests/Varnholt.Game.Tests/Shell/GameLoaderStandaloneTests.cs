/*
 * Covers starting a battle directly through GameLoaderStandalone instead of through the menus.
 * Start-up has to be done before StartBattle, which otherwise throws. The battle tests then switch
 * demo mode off, start a battle and run frames until loading ends, before looking at the active
 * scene, the mode and the level. One test also sets a loader frame budget and follows the dialogs
 * and sound clips that arrive later than the title.
 */
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Shell;

public sealed class GameLoaderStandaloneTests : IDisposable
{
    private readonly ShellHost _shell = new();

    public void Dispose() => _shell.Dispose();

    private void CompleteDemo() => Game.Progress.DemoMode = false;

    /// <summary>Runs until the battle has loaded, tapping away a fact on the loading screen.</summary>
    private void RunUntilBattle()
    {
        // The loading screen can stop on a fact until it is tapped, so the tap is given inside the
        // polled condition; merely waiting could use up all 900 frames.
        Assert.True(_shell.Host.RunUntil(() =>
        {
            if (_shell.LoadingScreen.IsWaitingForTap)
                _shell.LoadingScreen.OnBackgroundClick();
            return !Game.Scenes.Loading && !_shell.LoadingScreen.IsVisible;
        }, 900), "the battle did not load");
    }

    [Fact]
    public void Before_the_start_up_is_done_no_battle_opens()
    {
        Assert.Throws<InvalidOperationException>(() => GameLoaderStandalone.StartBattle(GameMode.Campaign, 3));
    }

    [Fact]
    public void A_campaign_level_opens_its_battle_with_the_services_loaded()
    {
        _shell.RunUntilReady();
        CompleteDemo();

        GameLoaderStandalone.StartBattle(GameMode.Campaign, 7);
        RunUntilBattle();

        Assert.Equal((int)SceneId.Level, _shell.ActiveSceneIndex);
        Assert.Equal(7, Game.LevelManager.CurrentLevel.Level);
        Assert.Equal(GameMode.Campaign, Game.ModeManager.Mode);
        Assert.NotNull(Ship.Instance);
        // The level controller can still be missing or inactive when the loading screen goes,
        // hence a second wait.
        Assert.True(_shell.Host.RunUntil(() => Game.LevelManager.LevelController?.Activated == true, 600));
    }

    [Fact]
    public void The_survival_battle_opens_in_the_survival_mode()
    {
        _shell.RunUntilReady();
        CompleteDemo();

        GameLoaderStandalone.StartBattle(GameMode.Survival);
        RunUntilBattle();

        Assert.Equal((int)SceneId.Level, _shell.ActiveSceneIndex);
        Assert.Equal(GameMode.Survival, Game.ModeManager.Mode);
    }

    [Fact]
    public void With_a_frame_budget_the_title_is_ready_within_a_few_frames_and_a_battle_plays_with_its_sounds()
    {
        var shell = _shell;
        // Set before the first frame, so that the loader's steps can share frames from the start
        // instead of taking one each.
        Startup.GameContext.Of(shell.Host.Runtime).LoaderFrameBudget = TimeSpan.FromSeconds(1);

        Assert.True(shell.Host.RunUntil(() => GameLoader.State == GameLoaderState.Ready, 8), "the title took more than 8 frames");
        Assert.Equal("Tap to continue", shell.Loader.TapToContinue!.Text!.Value);
        Assert.True(shell.Loader.Roots.Single().ActiveSelf);
        Assert.NotNull(Dialogs.SettingsDialog);
        Assert.NotNull(Game.Scenes);

        Game.Progress.DemoMode = false;
        GameLoaderStandalone.StartBattle(GameMode.Campaign, 3);
        Assert.True(shell.Host.RunUntil(() =>
        {
            if (shell.LoadingScreen.IsWaitingForTap)
                shell.LoadingScreen.OnBackgroundClick();
            return !Game.Scenes.Loading && !shell.LoadingScreen.IsVisible;
        }, 900), "the battle did not load");
        // Made after the caption showed, they are there for the battle that followed at once.
        Assert.NotNull(Dialogs.PauseDialog);
        Assert.NotNull(Dialogs.LevelCompletedDialog);
        Assert.True(shell.Host.RunUntil(() => Game.LevelManager.LevelController?.Activated == true, 600));
        // The clips are synthesized on loading threads: give them real time.
        for (var deadline = DateTime.UtcNow.AddSeconds(30); !Game.SoundManager.IsReady && DateTime.UtcNow < deadline;)
        {
            // Frames alone could run through much faster than the loading threads work, so each
            // one is followed by a short sleep.
            shell.Host.RunFrame();
            Thread.Sleep(1);
        }

        Assert.True(Game.SoundManager.IsReady);
        var music = Game.SoundManager.GetSource(Music.Level);
        Assert.NotNull(music?.Clip);
        // Rules out a clip that exists but holds no sound.
        Assert.True(music!.Clip!.FrameCount > 0);
        Assert.All(new[] { Sound.ButtonClick, Sound.Error, Sound.DialogSwishIn, Sound.DialogSwishOut },
            sound => Assert.NotNull(Game.SoundManager.GetSource(sound)?.Clip));
    }

    [Theory]
    [InlineData(GameMode.Campaign, 0)]
    [InlineData((GameMode)9, 1)]
    public void A_bad_mode_or_level_is_refused(GameMode mode, int level)
    {
        _shell.RunUntilReady();

        // Start-up is completed first so that the arguments are what is refused; before it, even a
        // valid call throws InvalidOperationException.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameLoaderStandalone.StartBattle(mode, level));
    }
}
