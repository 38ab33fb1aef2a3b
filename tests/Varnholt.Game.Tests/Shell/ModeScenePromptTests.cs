/*
 * Checks what greets the player on entering the mode scene: the demonstration offer on a first
 * run, a list of news after an update, or nothing. A returning player is made by a complete
 * earlier run on a memory store, which the test's own host then opens under a newer version. The
 * pair of versions decides whether there is news to show.
 */
using Varnholt.Engine.Storage;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

public class ModeScenePromptTests
{
    /// <summary>
    /// The extra half second gives a prompt time to open, which matters just as much to the tests
    /// that expect none.
    /// </summary>
    private static void GoTo(ShellHost game, SceneId scene)
    {
        Game.Scenes.Load((int)scene);
        game.RunUntilSettled();
        game.Host.RunSeconds(0.5f);
    }

    /// <summary>A store left by a finished first run of <paramref name="version"/>, past the demonstration.</summary>
    private static MemoryPreferenceStore ReturningPlayerFrom(string version)
    {
        var store = new MemoryPreferenceStore();
        using (var first = new ShellHost(store, version))
            first.RunUntilReady();
        Game.Progress.DemoMode = false;
        Game.QueueSave(Game.Progress);
        // QueueSave only queues the progress, so it is flushed here; the next host would otherwise
        // depend on when the queue is written.
        Assert.True(Game.Data.Flush());
        return store;
    }

    [Fact]
    public void The_first_run_opens_with_the_demonstration_battle()
    {
        using var game = new ShellHost();
        game.RunUntilReady();

        GoTo(game, SceneId.Mode);
        var box = (MessageBox)Dialogs.MessageBox!;
        Assert.True(box.IsVisible);
        Assert.Equal(ResourceStrings.DemoStartTitle.Text, box.TitleText.Value);

        // Accepting the offer, and not entering the scene, is what leads on to the battle.
        box.Close((int)MessageBoxButton.Ok);
        Assert.True(game.Host.RunUntil(() => game.ActiveSceneIndex == (int)SceneId.Level, 600));

        Assert.Equal(DemoLevel.GetLevel(), Game.LevelManager.CurrentLevel.Level);
        Assert.Equal(GameMode.Campaign, Game.ModeManager.Mode);
        Assert.All(Enum.GetValues<UpgradePartTypeId>(),
            part => Assert.Equal(DemoLevel.GetPartLevel(part), Game.Progress.Parts.Single(p => p.Part == part).Level));
    }

    [Fact]
    public void An_update_lists_what_is_new_once_per_run()
    {
        using var game = new ShellHost(ReturningPlayerFrom("2.0.4"), version: "2.1.0");
        game.RunUntilReady();

        GoTo(game, SceneId.Mode);
        var dialog = Assert.IsType<WhatsNewDialog>(Dialogs.WhatsNewDialog);
        Assert.True(dialog.IsVisible);
        var lines = dialog.Content.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value);
        Assert.Equal(new[] { " - Added daily rewards", " - Added level rewards", " - UI improvements", " - Fixed some bugs" }, lines);

        dialog.Close();
        game.Host.RunSeconds(0.5f);
        // Leaving and coming back within the same run enters the mode scene again, which is when a
        // repeated dialog would appear.
        GoTo(game, SceneId.Levels);
        GoTo(game, SceneId.Mode);
        Assert.False(dialog.IsVisible);
    }

    [Fact]
    public void No_news_since_the_last_version_creates_no_dialog()
    {
        using var game = new ShellHost(ReturningPlayerFrom("2.1.0"), version: "2.2.0");
        game.RunUntilReady();

        GoTo(game, SceneId.Mode);

        // Null is stricter than hidden: with no news between 2.1.0 and 2.2.0 the dialog is not
        // even created.
        Assert.Null(Dialogs.WhatsNewDialog);
        Assert.False(Dialogs.IsAnyVisible);
    }
}
