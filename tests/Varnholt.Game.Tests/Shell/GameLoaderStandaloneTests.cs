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

    [Theory]
    [InlineData(GameMode.Campaign, 0)]
    [InlineData((GameMode)9, 1)]
    public void A_bad_mode_or_level_is_refused(GameMode mode, int level)
    {
        _shell.RunUntilReady();

        Assert.Throws<ArgumentOutOfRangeException>(() => GameLoaderStandalone.StartBattle(mode, level));
    }
}
