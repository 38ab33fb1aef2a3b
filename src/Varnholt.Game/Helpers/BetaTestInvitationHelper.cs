using Varnholt.Game.Framework;
using Varnholt.Game.Native;
using Varnholt.Game.UI;

namespace Varnholt.Game.Helpers;

/// <summary>Offers access to the beta programme once, to a player far enough in the campaign, when the build enables it.</summary>
public static class BetaTestInvitationHelper
{
    public static bool ShowInvitation() => ShowInvitation(Constants.BetaTestInvitationEnabled);

    /// <summary>
    /// True when the invitation was shown; it is marked shown before the player answers. While another box is open it
    /// waits, so that a refused showing does not use up the only one.
    /// </summary>
    public static bool ShowInvitation(bool enabled)
    {
        var progress = Game.Progress;
        if (!enabled || !InternetConnectionChecker.IsAvailable || progress.BetaTestInvitationShown
            || progress.CurrentLevel < Constants.BetaTestInvitationLevel
            || Dialogs.MessageBox is not { IsOpen: false } box)
            return false;
        progress.BetaTestInvitationShown = true;
        Game.QueueSave(progress);
        box.Show(ResourceStrings.BetaTestInvitationTitle, ResourceStrings.BetaTestInvitationMessage, MessageBoxIcon.Question,
            MessageBoxButtons.YesNo, answer =>
            {
                if (answer != MessageBoxButton.Yes)
                    return;
                if (string.IsNullOrWhiteSpace(Constants.GameBetaUrl))
                    Log.Warning("No beta-testing page is configured");
                else
                    Platform.Current.OpenUrl(Constants.GameBetaUrl);
            });
        return true;
    }
}
