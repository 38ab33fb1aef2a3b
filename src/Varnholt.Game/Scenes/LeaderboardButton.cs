/*
 * Handles a click as a chain of checks on the shared service wrapper: absent ends it silently,
 * unreachable shows a network error, signed in opens the dialog, and otherwise a question offers
 * sign-in.
 */
using Varnholt.Game.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes;

/// <summary>Opens the leaderboard dialog for a signed-in player; asks anyone else to sign in first.</summary>
public sealed class LeaderboardButton : GameServicesButton
{
    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        var services = Services;
        if (services == null)
            return;
        if (!services.IsReachable)
        {
            Dialogs.ShowNetworkErrorMessage(ResourceStrings.Leaderboard);
            return;
        }

        if (services.IsAuthenticated())
        {
            Dialogs.LeaderboardDialog?.Show();
            return;
        }

        Dialogs.MessageBox?.Show(ResourceStrings.Leaderboard, services.SignInQuestion, MessageBoxIcon.Warning, MessageBoxButtons.YesNo,
            answer =>
            {
                // Only Yes starts the sign-in. Its callback ignores the result and just repaints
                // the icon, so the leaderboard needs another click.
                if (answer == MessageBoxButton.Yes)
                    services.SignIn(false, _ => UpdateIcon());
            });
    }
}
