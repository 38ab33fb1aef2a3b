/*
 * Drives the game through a fixed sequence of screens for the layout tests. Walk goes through
 * Screens, calls Open for each name and runs the caller's check while that screen is up. Each case
 * of Open builds on the state the previous one left in the static Game and Dialogs, so the names
 * only work in the listed order, from "title" on. GoTo, Show and Settle advance game time until a
 * scene or dialog is in place. VisibleTexts and PathOf read the object tree at that moment and
 * change nothing.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers.Rewards;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Upgrades;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Layout;

/// <summary>
/// Opens every screen and dialog a player meets, one after another, in a running headless game, and reads the
/// texts it shows.
/// </summary>
internal sealed class ScreenWalk
{
    private readonly ShellHost _game;

    public ScreenWalk(ShellHost game) => _game = game;

    /// <summary>The screens in walking order; each is opened by its action and closed by the next one's.</summary>
    public static readonly string[] Screens =
    [
        "title", "mode", "settings", "message box", "leaderboard", "daily reward", "levels", "upgrades",
        "extra weapons", "battle", "pause", "result", "intermission",
    ];

    /// <summary>
    /// Not usable on its own for a later screen: "levels", for instance, clicks an item in the
    /// dialog that "daily reward" created. A new screen must close what its predecessor opened, and
    /// its successor must close it.
    /// </summary>
    public void Open(string screen)
    {
        switch (screen)
        {
            case "title":
                _game.RunUntilReady();
                Game.Progress.DemoMode = false;
                UnlockTipsShown();
                break;
            case "mode":
                GoTo(SceneId.Mode);
                break;
            case "settings":
                Show(Dialogs.SettingsDialog!);
                break;
            case "message box":
                // Closed and given time to go before the message box opens, so the check does not
                // read texts of both.
                Dialogs.SettingsDialog!.Close();
                Settle();
                Dialogs.ShowErrorMessage(ResourceStrings.Error, ResourceStrings.NetworkError);
                Settle();
                break;
            case "leaderboard":
                Dialogs.MessageBox!.Close();
                Settle();
                Show(Dialogs.LeaderboardDialog!);
                break;
            case "daily reward":
                Dialogs.LeaderboardDialog!.Close();
                Settle();
                var dialog = Varnholt.Game.Framework.Helpers.PrefabFactory.Create<DailyRewardDialog>(DailyRewardDialog.TemplatePath, Game.ControlsCamera.Transform)!;
                // Registered in Dialogs because the next case finds the dialog there to take the
                // reward.
                Dialogs.DailyRewardDialog = dialog;
                Show(dialog);
                break;
            case "levels":
                // Only taking the day's reward closes the calendar.
                ((DailyRewardDialog)Dialogs.DailyRewardDialog!).DayItems.First(item => item.Available).OnClick();
                Settle();
                // Fails here if the reward was not taken, instead of leaving the calendar over the
                // screens that follow.
                Assert.False(Dialogs.DailyRewardDialog.IsVisible);
                // Set before the load, so the levels scene starts in campaign mode.
                Game.ModeManager.Mode = GameMode.Campaign;
                GoTo(SceneId.Levels);
                break;
            case "upgrades":
                // Added before the load, so the upgrades scene opens with stars in hand.
                Game.Progress.AddStars(40);
                GoTo(SceneId.Upgrades);
                break;
            case "extra weapons":
                GameObject.Find("ExtraWeapon")!.GetComponent<ExtraWeapon>()!.OnOpenButtonClick();
                // Opening takes a varying number of frames, so this polls for Visible, up to a
                // limit of 300, and fails if it is not reached.
                Assert.True(_game.Host.RunUntil(() => GameObject.Find("ExtraWeapon")!.GetComponent<ExtraWeapon>()!.Visible, 300));
                break;
            case "battle":
                // The level has to be chosen before its scene loads.
                Game.LevelManager.InitLevel(1);
                GoTo(SceneId.Level);
                // Lets the battle itself run for a while on top of the wait in GoTo.
                _game.Host.RunSeconds(2f);
                break;
            case "pause":
                Show(Dialogs.PauseDialog!);
                break;
            case "result":
                Dialogs.PauseDialog!.Close();
                Settle();
                // Filled with made-up results, so the dialog can be read without playing the level
                // to its end.
                Dialogs.LevelCompletedDialog!.Show(LevelProgressAction.Completed, new LevelProgressData
                {
                    GameMode = GameMode.Campaign, Level = 1, LevelStars = 2, LevelEnemies = 7, MaxEnemies = 9,
                    LevelScore = new Varnholt.Game.Framework.Helpers.SecureNumber(1234), MaxScore = new Varnholt.Game.Framework.Helpers.SecureNumber(2000),
                    BestStars = 1, EarnedStars = 1,
                });
                // Much longer than Settle, as this dialog needs more time before all of it is
                // showing.
                _game.Host.RunSeconds(4.5f);
                break;
            case "intermission":
                // The result dialog is not closed first and no case closes this card, so the
                // intermission has to stay last.
                Assert.True(Card.Open(AdFormat.RewardedVideo, _ => { }));
                Settle();
                break;
            default:
                // Reached when a name is added to Screens without a case here.
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "no such screen");
        }
    }

    /// <summary>
    /// An exception from the check ends the walk, so a caller that wants all findings collects them
    /// and asserts afterwards.
    /// </summary>
    public void Walk(Action<string> check)
    {
        foreach (var screen in Screens)
        {
            Open(screen);
            check(screen);
        }
    }

    /// <summary>Every text with something to read on an active object, on any canvas of the game.</summary>
    public IEnumerable<Text> VisibleTexts()
    {
        // Objects that outlive a scene load hang under the persistent scene, so its roots are read
        // together with those of the active one.
        var scenes = _game.Host.Runtime.Scenes;
        return scenes.Persistent.RootObjects.Concat(scenes.ActiveScene.RootObjects)
            .Where(root => !root.IsDestroyed)
            .SelectMany(root => root.GetComponentsInChildren<Text>())
            .Where(text => text.Enabled && text.DrawColor.A > 0 && !string.IsNullOrWhiteSpace(text.Value));
    }

    /// <summary>Where a text sits, for a failure message: its object and the names of its parents.</summary>
    public static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t != null; t = t.Parent)
            names.Add(t.GameObject.Name);
        // The loop climbs from the object to its root, so the names are turned round to read from
        // the root down.
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Game time for opening and closing animations to finish; waiting less may catch a dialog half
    /// way.
    /// </summary>
    public void Settle() => _game.Host.RunSeconds(0.6f);

    /// <summary>
    /// Looked up on each use; a missing object, component or card gives one clear exception instead
    /// of a null reference further on.
    /// </summary>
    private static IntermissionCard Card =>
        GameObject.Find("AdNetwork")?.GetComponent<AdNetworkRunner>()?.Card
        ?? throw new InvalidOperationException("no intermission card");

    /// <summary>
    /// Checks visibility only after settling, so a dialog that refused to open fails by its type
    /// name and not through missing texts.
    /// </summary>
    private void Show(IDialog dialog)
    {
        dialog.Show();
        Settle();
        Assert.True(dialog.IsVisible, dialog.GetType().Name + " did not open");
    }

    /// <summary>
    /// Waits for the load to settle first, then adds the usual pause for what the new scene starts
    /// by itself.
    /// </summary>
    private void GoTo(SceneId scene)
    {
        Game.Scenes.Load((int)scene);
        _game.RunUntilSettled();
        Settle();
    }

    private static void UnlockTipsShown() => Menus.UnlockTips.MarkShown();
}
