/*
 * Checks that a StoreUnavailable service given to the host leads to an on-screen notice with its
 * folder and reason, and that no notice object exists without it.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Storage;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

public class StoreNoticeTests
{
    [Fact]
    public void An_unusable_data_folder_starts_the_game_with_a_notice_naming_it()
    {
        // Saves fail as well, as they would with a locked folder, and the loader must still reach
        // Ready.
        var store = new MemoryPreferenceStore { FailSaves = true };
        using var game = new ShellHost(store, storeProblem: new StoreUnavailable("/media/locked/Varnholt", "Access denied"));

        game.RunUntilReady();

        var notice = GameObject.Find("ReadOnlyStoreNotice")!.GetComponent<ReadOnlyStoreNotice>()!;
        Assert.Contains("/media/locked/Varnholt", notice.Message!.Value);
        Assert.Contains("Access denied", notice.Message.Value);
        Assert.Equal(GameLoaderState.Ready, GameLoader.State);
    }

    [Fact]
    public void A_usable_store_shows_no_notice()
    {
        using var game = new ShellHost();

        game.RunUntilReady();

        Assert.Null(GameObject.Find("ReadOnlyStoreNotice"));
    }
}
