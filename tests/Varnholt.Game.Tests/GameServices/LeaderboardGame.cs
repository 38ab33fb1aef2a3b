using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Scenes;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.GameServices;

/// <summary>A started headless game on the local game services, with steps for signing in, reporting and the leaderboard.</summary>
internal sealed class LeaderboardGame : IDisposable
{
    public LeaderboardGame()
    {
        Shell = new ShellHost();
        Shell.RunUntilReady();
        Shell.LoadingScreen.FactProvider = () => string.Empty;
        // No first-run demonstration and no unlock tips over the menus under test.
        Game.Progress.DemoMode = false;
        Menus.UnlockTips.MarkShown();
    }

    public ShellHost Shell { get; }

    public static GooglePlay Wrapper => (GooglePlay)Game.GooglePlay;

    /// <summary>The signed-in player's own row, whatever the client calls the player.</summary>
    public static string PlayerId => Game.GooglePlay.GetLocalUser()!.Id;

    public static LeaderboardDialog Dialog => (LeaderboardDialog)Dialogs.LeaderboardDialog!;

    public static TextInputDialog NameDialog => (TextInputDialog)Dialogs.TextInputDialog!;

    public static MessageBox Box => (MessageBox)Dialogs.MessageBox!;

    public static TopPanel Panel => GameObject.Find("TopPanel")!.GetComponent<TopPanel>()!;

    public static LeaderboardButton BoardButton => Panel.LeaderboardButton!.GameObject.GetComponent<LeaderboardButton>()!;

    public static SignInButton SignInKey => Panel.SignInButton!.GameObject.GetComponent<SignInButton>()!;

    public static Rank RankLabel => GameObject.Find("Rank")!.GetComponent<Rank>()!;

    public static string CampaignBoard => Constants.CampaignLeaderboardId;

    public void Open(SceneId scene)
    {
        Game.Scenes.Load((int)scene);
        Shell.RunUntilSettled();
    }

    /// <summary>Signs in through the game's own name dialog.</summary>
    public void SignIn(string name)
    {
        bool? answer = null;
        Game.GooglePlay.SignIn(false, a => answer = a);
        EnterName(name);
        Assert.True(Shell.Host.RunUntil(() => answer != null, 120), "the sign-in did not answer");
        Assert.True(answer);
    }

    /// <summary>Waits for the name dialog, types the name and confirms it.</summary>
    public void EnterName(string name)
    {
        Assert.True(Shell.Host.RunUntil(() => NameDialog.IsVisible, 120), "the name dialog did not open");
        NameDialog.InputField.Text = name;
        Assert.True(NameDialog.Confirm());
        Assert.True(Shell.Host.RunUntil(() => !NameDialog.IsVisible, 120));
    }

    /// <summary>
    /// Puts a wrapper over <paramref name="client"/> in place of the game's, with its own runner, for the scenes
    /// opened from now on.
    /// </summary>
    public GooglePlay UseClient(IGameServicesClient client)
    {
        var wrapper = new GooglePlay(client);
        Game.GooglePlay = wrapper;
        var runner = new GameObject(Shell.Host.Runtime, "TestGooglePlay");
        runner.AddComponent<GooglePlayRunner>().GooglePlay = wrapper;
        return wrapper;
    }

    public void Report(long score, string? board = null)
    {
        bool? answer = null;
        Game.GooglePlay.ReportScore(score, board ?? CampaignBoard, a => answer = a);
        Assert.True(Shell.Host.RunUntil(() => answer != null, 10));
        Assert.True(answer);
    }

    public void Tap(Component widget) => Shell.Tap(widget.GetComponent<RectTransform>()!);

    /// <summary>Taps the leaderboard button and waits until the dialog has finished loading.</summary>
    public void OpenLeaderboard()
    {
        Tap(BoardButton);
        Assert.True(Shell.Host.RunUntil(() => Dialog.IsVisible, 120), "the leaderboard did not open");
        WaitForLoad();
    }

    public void WaitForLoad() =>
        Assert.True(RunUntilAnswered(() => Shown(Dialog.ScoreTable) || Shown(Dialog.ProgressText)), "the scores did not load");

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; while a request is out, waits a little between frames,
    /// since a client may complete its answers on another thread.
    /// </summary>
    public bool RunUntilAnswered(Func<bool> condition)
    {
        for (var deadline = DateTime.UtcNow.AddSeconds(20); DateTime.UtcNow < deadline;)
        {
            if (condition())
                return true;
            Shell.Host.RunFrame();
            if (Game.GooglePlay is GooglePlay { PendingCount: > 0 })
                Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>The shown rows: position, player, highlight; an empty row as null.</summary>
    public static (string Position, string Player, bool Highlight)?[] Rows()
    {
        // A row counts as shown only inside a shown table: a failed load leaves the table hidden.
        var rows = Dialog.ScoreData.Select(r => r.GameObject.ActiveInHierarchy
            ? ((string, string, bool)?)(r.PositionText!.Value, r.PlayerText!.Value, r.Background!.GameObject.ActiveSelf)
            : null).ToArray();
        var last = Array.FindLastIndex(rows, r => r != null);
        return rows[..(last + 1)];
    }

    public static bool Shown(GameObject? target) => target is { ActiveInHierarchy: true };

    public static bool Shown(Component? target) => target != null && Shown(target.GameObject);

    public void Dispose() => Shell.Dispose();
}
