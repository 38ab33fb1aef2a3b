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
        Assert.True(Shell.Host.RunUntil(() => Shown(Dialog.ScoreTable) || Shown(Dialog.ProgressText), 300), "the scores did not load");

    /// <summary>The shown rows: position, player, highlight; an empty row as null.</summary>
    public static (string Position, string Player, bool Highlight)?[] Rows()
    {
        var rows = Dialog.ScoreData.Select(r => r.GameObject.ActiveSelf
            ? ((string, string, bool)?)(r.PositionText!.Value, r.PlayerText!.Value, r.Background!.GameObject.ActiveSelf)
            : null).ToArray();
        var last = Array.FindLastIndex(rows, r => r != null);
        return rows[..(last + 1)];
    }

    public static bool Shown(GameObject? target) => target is { ActiveInHierarchy: true };

    public static bool Shown(Component? target) => target != null && Shown(target.GameObject);

    public void Dispose() => Shell.Dispose();
}
