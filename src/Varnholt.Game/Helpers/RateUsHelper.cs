using Varnholt.Game.Framework;
using Varnholt.Game.Native;
using Varnholt.Game.UI;

namespace Varnholt.Game.Helpers;

/// <summary>
/// Asks a player who has just won a level, at the level stored in the progress, whether they like the game, and
/// steers them to the rating page or to written feedback. Every answer moves the next question further on, or
/// ends the questions.
/// </summary>
public static class RateUsHelper
{
    /// <summary>The stored level that ends every further question.</summary>
    public const int Never = int.MaxValue;

    /// <summary>Shows the first question when it is due (called when the Upgrades scene is loaded); true when shown.</summary>
    public static bool Show()
    {
        if (!InternetConnectionChecker.IsAvailable || Game.Scenes.GetPreviousScene() != (int)SceneId.Level
            || Game.LevelManager.LastLevelProgressAction != LevelProgressAction.Completed)
            return false;
        var progress = Game.Progress;
        var current = progress.CurrentLevel;
        if (current == 0 || progress.RateUsLevel == 0)
        {
            progress.RateUsLevel = Constants.RateUsLevel;
            Game.QueueSave(progress);
            if (current == 0)
                return false;
        }

        // A box already open (an unlock tip of the same screen) would refuse the question: it waits for the next win.
        if (current < progress.RateUsLevel || Dialogs.MessageBox is not { IsOpen: false } box)
            return false;
        box.Show(string.Empty, ResourceStrings.RateUsDoYouLikeThisGameMessage, MessageBoxIcon.Question,
            [MessageBoxButton.Yes, MessageBoxButton.Ok, MessageBoxButton.No],
            [ResourceStrings.RateUsButtonYes, ResourceStrings.RateUsButtonNotReally, ResourceStrings.RateUsButtonDontKnow],
            cancellable: true, OnLikeAnswered);
        if (Game.HasAnalytics)
            Game.Analytics.SendRateUsShown();
        return true;
    }

    private static void OnLikeAnswered(MessageBoxButton answer)
    {
        var progress = Game.Progress;
        var current = progress.CurrentLevel;
        switch (answer)
        {
            case MessageBoxButton.Yes:
                Report("Yes");
                AskToRate();
                break;
            case MessageBoxButton.Ok:
                Report("NotReally");
                progress.RateUsLevel = Never;
                AskForFeedback();
                break;
            case MessageBoxButton.No:
                Report("DontKnow");
                progress.RateUsLevel = current + Constants.RateUsLevel;
                break;
            default:
                Report("Cancelled");
                progress.RateUsLevel = current + Constants.RateUsLevel;
                break;
        }

        Game.QueueSave(progress);
    }

    private static void AskToRate() =>
        Dialogs.MessageBox?.Show(string.Empty, ResourceStrings.RateUsOnPlayMarketMessage, MessageBoxIcon.Question,
            [MessageBoxButton.Yes, MessageBoxButton.No, MessageBoxButton.Ok],
            [ResourceStrings.Yes, ResourceStrings.No, ResourceStrings.RateUsButtonLater],
            cancellable: true, answer =>
            {
                var progress = Game.Progress;
                switch (answer)
                {
                    case MessageBoxButton.Yes:
                        Report("RateOnPlayMarket-Yes");
                        progress.RateUsLevel = Never;
                        OpenStorePage();
                        break;
                    case MessageBoxButton.No:
                        Report("RateOnPlayMarket-No");
                        progress.RateUsLevel = Never;
                        break;
                    default:
                        Report("RateOnPlayMarket-Later");
                        progress.RateUsLevel = progress.CurrentLevel + 2 * Constants.RateUsLevel;
                        break;
                }

                Game.QueueSave(progress);
            });

    private static void AskForFeedback() =>
        Dialogs.MessageBox?.Show(string.Empty, ResourceStrings.RateUsFeedbackMessage, MessageBoxIcon.Question, MessageBoxButtons.YesNo,
            cancellable: false, answer =>
            {
                if (answer != MessageBoxButton.Yes)
                {
                    Report("SendFeedback-No");
                    return;
                }

                Report("SendFeedback-Yes");
                Dialogs.TextInputDialog?.Show((button, text) =>
                {
                    if (button == (int)MessageBoxButton.Ok && Game.HasAnalytics)
                        Game.Analytics.SendFeedback(text);
                });
            });

    /// <summary>The game's page (an address setting) in the system's browser; without one nothing opens.</summary>
    private static void OpenStorePage()
    {
        if (string.IsNullOrWhiteSpace(Constants.StoreUrl))
        {
            Log.Warning("No store page is configured to rate the game");
            return;
        }

        Platform.Current.OpenUrl(Constants.StoreUrl);
    }

    private static void Report(string action)
    {
        if (Game.HasAnalytics)
            Game.Analytics.SendRateUsAction(action);
    }
}
