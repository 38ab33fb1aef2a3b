/*
 * Takes the started game along one path: Upgrades shows the banner, a rewarded video opens the
 * card, Escape closes it, and Mode hides the banner again.
 */
using Microsoft.Xna.Framework.Input;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Advertising;

/// <summary>The local network as the started game wires it: its banner on the upgrades screen and its card over the menus.</summary>
public sealed class IntermissionShellTests
{
    /// <summary>
    /// Finds the runner by object name, so renaming "AdNetwork" breaks this test with a null
    /// reference.
    /// </summary>
    private static AdNetworkRunner Runner() =>
        Engine.Core.GameObject.Find("AdNetwork")!.GetComponent<AdNetworkRunner>()!;

    private static void GoTo(ShellHost game, SceneId scene)
    {
        Game.Scenes.Load((int)scene);
        game.RunUntilSettled();
        game.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void The_banner_follows_the_scenes_and_the_back_key_closes_the_card_without_asking_to_quit()
    {
        using var game = new ShellHost();
        game.RunUntilReady();
        Game.Progress.DemoMode = false;
        var runner = Runner();

        GoTo(game, SceneId.Upgrades);
        Assert.True(runner.Banner.IsVisible);
        Game.AdManager.CacheRewardedVideo();
        // Reads the delay from the same settings source instead of assuming a number, with half a
        // second to spare.
        game.Host.RunSeconds(LocalAdNetworkSettings.FromEnvironment().LoadDelay + 0.5f);
        Game.AdManager.Appodeal.ShowRewardedVideo();
        game.Host.RunFrame();
        Assert.True(runner.Card.IsShowing);

        game.Host.PressKey(Keys.Escape);
        game.Host.RunSeconds(0.5f);

        Assert.False(runner.Card.IsShowing);
        // Escape would otherwise bring up the quit question, so a hidden message box shows that
        // the card consumed the key.
        Assert.False(Dialogs.MessageBox!.IsVisible);
        GoTo(game, SceneId.Mode);
        Assert.False(runner.Banner.IsVisible);
    }
}
