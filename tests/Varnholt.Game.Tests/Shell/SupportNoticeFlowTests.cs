/*
 * Follows support notices from a local HTTP server through download, display and reward. Start
 * launches a game whose settings point at that server, and the manager fetches the notices until
 * Checked is set; they are shown after the Upgrades scene is entered. All games of a test share
 * one store, so what the first marks as handled is known to the next. Star counts are compared
 * with a value read before the first notice is shown.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Storage;
using Varnholt.Game.Helpers;
using Varnholt.Game.Tests.Net;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

/// <summary>A support notice published on a loopback server, across two starts of the game on one store.</summary>
public sealed class SupportNoticeFlowTests : IDisposable
{
    /// <summary>
    /// A time span and not a frame count, because the answer comes from a real server that does not
    /// keep step with the game's frames.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly LoopbackHttpServer _server = new();
    private readonly MemoryPreferenceStore _store = new();
    /// <summary>
    /// Each started game is listed so that teardown disposes it even when an assert stops the test
    /// early.
    /// </summary>
    private readonly List<ShellHost> _games = new();

    public void Dispose()
    {
        foreach (var game in _games)
            game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void A_notice_for_this_installation_shows_its_message_and_grants_its_stars_once_across_two_starts()
    {
        // The second notice is addressed to another installation. Its 900 stars would spoil the
        // later sums, so those also prove that it was filtered out.
        _server.Answer("/notices.bin", NoticeFiles.Protect(NoticeFiles.Xml(
            NoticeFiles.Notice("apology-7", NoticeFiles.Installation, "Sorry for the lost progress: here are 50 stars.", (1, "50")),
            NoticeFiles.Notice("apology-8", "ffffffffffffffffffffffffffffffff", "For someone else", (1, "900")))));

        var first = Start();
        var manager = GameObject.Find(nameof(IssueFeedbackManager))!.GetComponent<IssueFeedbackManager>()!;
        Assert.True(first.Host.RunUntil(() => manager.Checked, Wait));
        var stars = Game.Progress.Stars;
        OpenUpgrades(first);

        var box = (MessageBox)Dialogs.MessageBox!;
        Assert.True(first.Host.RunUntil(() => box.IsVisible, 300), "the notice was not shown");
        Assert.Equal(("Message", "Sorry for the lost progress: here are 50 stars."), (box.TitleText.Value, box.MessageText.Value));
        Assert.False(box.ButtonCancel.GameObject.ActiveSelf);
        // The stars arrive with the answer and not when the box opens.
        Assert.Equal(stars, Game.Progress.Stars);
        Assert.True(box.Close((int)MessageBoxButton.Ok));
        Assert.True(first.Host.RunUntil(() => !box.IsVisible, 120));
        Assert.Equal(stars + 50, Game.Progress.Stars);
        Assert.True(Game.Progress.IsFeedbackHandled("apology-7"));
        // The first game ends before the second begins; only the store and the server carry over.
        first.Dispose();

        var second = Start();
        manager = GameObject.Find(nameof(IssueFeedbackManager))!.GetComponent<IssueFeedbackManager>()!;
        Assert.True(second.Host.RunUntil(() => manager.Checked, Wait));
        OpenUpgrades(second);
        second.Host.RunSeconds(3);

        // The server still offers the same notices, so the list is empty because the stored
        // progress names the first as handled.
        Assert.Empty(manager.Pending);
        Assert.False(((MessageBox)Dialogs.MessageBox!).IsVisible);
        Assert.Equal(stars + 50, Game.Progress.Stars);
        // One request for each start.
        Assert.Equal(2, _server.Requests.Count);
    }

    [Fact]
    public void Notices_wait_for_the_end_of_the_demo_then_come_one_after_another_each_handled_before_it_is_seen()
    {
        _server.Answer("/notices.bin", NoticeFiles.Protect(NoticeFiles.Xml(
            NoticeFiles.Notice("n1", NoticeFiles.Installation, "First", (1, "1")),
            NoticeFiles.Notice("n2", NoticeFiles.Installation, "", (1, "10")),
            NoticeFiles.Notice("n3", NoticeFiles.Installation, "Second", (1, "100")))));
        var game = Start();
        var manager = GameObject.Find(nameof(IssueFeedbackManager))!.GetComponent<IssueFeedbackManager>()!;
        Assert.True(game.Host.RunUntil(() => manager.Checked, Wait));
        var stars = Game.Progress.Stars;
        var box = (MessageBox)Dialogs.MessageBox!;

        Game.Progress.DemoMode = true;
        OpenUpgrades(game);
        game.Host.RunSeconds(3);
        Assert.False(box.IsVisible);
        // Demo mode holds the notices back but does not drop them: all three are still waiting.
        Assert.Equal(3, manager.Pending.Count);

        Game.Progress.DemoMode = false;
        // Goes by way of Mode so that Upgrades is entered anew, now with demo mode off.
        Game.Scenes.Load((int)SceneId.Mode);
        game.RunUntilSettled();
        OpenUpgrades(game);
        Assert.True(game.Host.RunUntil(() => box.IsVisible, 300));
        Assert.Equal("First", box.MessageText.Value);
        // Stored as handled while the message is still open: a game closed now never shows it again.
        var stored = Varnholt.Game.Framework.Helpers.Serializer.Deserialize<GameProgressXml>(Game.Data.GetString(Game.Progress.Name, true)!);
        // Only the notice on screen is marked; the two behind it would still be due after a
        // restart.
        Assert.Equal(["n1"], stored.Feedbacks!);
        box.Close((int)MessageBoxButton.Ok);

        Assert.True(game.Host.RunUntil(() => box.IsVisible && box.MessageText.Value == "Second", 300));
        // The second notice has no text, so it opens no box and its stars are added on the way to
        // the third: 1 + 10 = 11.
        Assert.Equal(stars + 11, Game.Progress.Stars);
        box.Close((int)MessageBoxButton.Ok);
        Assert.True(game.Host.RunUntil(() => !box.IsVisible, 120));

        // With the third answered the sum is 1 + 10 + 100 = 111. The amounts differ by powers of
        // ten, so a missing or doubled reward would show in the digits.
        Assert.Equal(stars + 111, Game.Progress.Stars);
        Assert.Empty(manager.Pending);
        Assert.All(["n1", "n2", "n3"], id => Assert.True(Game.Progress.IsFeedbackHandled(id)));
    }

    private ShellHost Start()
    {
        var game = new ShellHost(_store, services: services => services.Set(NoticeFiles.Settings(_server.Address("/notices.bin"))));
        _games.Add(game);
        // Must equal the id the notices are addressed to, and is set before any frame runs so that
        // the check already sees it.
        game.Platform.DeviceId = NoticeFiles.Installation;
        game.RunUntilReady();
        Game.Progress.DemoMode = false;
        Menus.UnlockTips.MarkShown();
        // The platform reports a network: the checker tells every online feature.
        InternetConnectionChecker.IsAvailable = true;
        return game;
    }

    /// <summary>
    /// Entering this scene is what brings waiting notices up; the box may open some frames after
    /// the change has settled, so callers run on.
    /// </summary>
    private static void OpenUpgrades(ShellHost game)
    {
        Game.Scenes.Load((int)SceneId.Upgrades);
        game.RunUntilSettled();
    }
}
