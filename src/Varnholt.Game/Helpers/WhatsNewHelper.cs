namespace Varnholt.Game.Helpers;

/// <summary>Decides whether the "What's new" dialog is due and opens it at most once per run.</summary>
public static class WhatsNewHelper
{
    /// <summary>
    /// Opens the what's-new dialog and tells whether it opened; null while no such dialog exists.
    /// Set by the dialog registry when it creates the dialog.
    /// </summary>
    public static Func<bool>? OpenDialog { get => GameContext.Current.OpenWhatsNewDialog; set => GameContext.Current.OpenWhatsNewDialog = value; }

    /// <summary>A version update with at least one change-list entry between the two versions.</summary>
    public static bool CanShow() =>
        !VersionInfo.FirstRun
        && VersionInfo.FirstVersionRun
        && VersionHistory.GetHistory(VersionInfo.FirstVersionRunFrom, VersionInfo.CurrentVersion).Count > 0;

    /// <summary>True when the dialog was opened now.</summary>
    public static bool Show()
    {
        var context = GameContext.Current;
        var open = context.OpenWhatsNewDialog;
        if (!CanShow() || open == null || context.WhatsNewShown)
        {
            return false;
        }

        context.WhatsNewShown = true;
        return open();
    }
}
