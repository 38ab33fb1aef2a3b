using Varnholt.Game.Framework;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.UI;

/// <summary>The one instance of each dialog, set by its creator; an empty slot is null. The slots live on the run's <see cref="GameContext"/>.</summary>
public static class Dialogs
{
    private static GameContext Context => GameContext.Current;

    public static IDialog? PauseDialog { get => Context.PauseDialog; set => Context.PauseDialog = value; }

    public static ILevelCompletedDialog? LevelCompletedDialog { get => Context.LevelCompletedDialog; set => Context.LevelCompletedDialog = value; }

    public static IDialog? LeaderboardDialog { get => Context.LeaderboardDialog; set => Context.LeaderboardDialog = value; }

    public static IDialog? WhatsNewDialog { get => Context.WhatsNewDialog; set => Context.WhatsNewDialog = value; }

    public static ITextInputDialog? TextInputDialog { get => Context.TextInputDialog; set => Context.TextInputDialog = value; }

    public static IDialog? GdprConsentDialog { get => Context.GdprConsentDialog; set => Context.GdprConsentDialog = value; }

    public static IMessageBox? MessageBox { get => Context.MessageBox; set => Context.MessageBox = value; }

    public static IDialog? SettingsDialog { get => Context.SettingsDialog; set => Context.SettingsDialog = value; }

    public static IDialog? DailyRewardDialog { get => Context.DailyRewardDialog; set => Context.DailyRewardDialog = value; }

    /// <summary>True when any registered dialog is open.</summary>
    public static bool IsAnyVisible =>
        Visible(PauseDialog) || Visible(LevelCompletedDialog) || Visible(LeaderboardDialog) || Visible(WhatsNewDialog)
        || Visible(TextInputDialog) || Visible(GdprConsentDialog) || Visible(MessageBox) || Visible(SettingsDialog)
        || Visible(DailyRewardDialog);

    /// <summary>Reports a failed operation: the message box with the error icon and an Ok button.</summary>
    public static void ShowErrorMessage(ResourceString title, ResourceString message) =>
        ShowProblem(title, message, MessageBoxIcon.Error);

    /// <summary>Reports a network failure with the warning icon.</summary>
    public static void ShowNetworkErrorMessage(ResourceString title) =>
        ShowProblem(title, ResourceStrings.NetworkError, MessageBoxIcon.Warning);

    /// <summary>
    /// Closes every open dialog except those in <paramref name="except"/>, in slot order, with button -1.
    /// Stops at the first that refuses and returns false.
    /// </summary>
    public static bool CloseIfAnyVisible(params IDialog?[] except)
    {
        ArgumentNullException.ThrowIfNull(except);
        foreach (var dialog in Registered())
        {
            if (except.Contains(dialog) || !dialog.IsVisible)
                continue;
            if (!dialog.Close())
                return false;
        }

        return true;
    }

    /// <summary>
    /// The back key's share of the dialogs: with any dialog open, closes every open one except the pause dialog.
    /// True when a dialog was open, so the key is used up.
    /// </summary>
    public static bool HandleBackKey()
    {
        if (!IsAnyVisible)
            return false;
        CloseIfAnyVisible(PauseDialog);
        return true;
    }

    /// <summary>The Enter key: confirms the message box when it is up, else the first open dialog that has a confirming button.</summary>
    public static bool HandleEnterKey()
    {
        if (MessageBox is DialogBase box && (box.IsVisible || box.IsArriving))
            return box.Confirm();
        foreach (var dialog in Registered())
        {
            if (dialog is DialogBase shown && (shown.IsVisible || shown.IsArriving) && shown.Confirm())
                return true;
        }

        return false;
    }

    // Asked every frame by the battle: no allocation.
    private static bool Visible(IDialog? dialog) => dialog is { IsVisible: true };

    private static IEnumerable<IDialog> Registered()
    {
        IDialog?[] slots =
        [
            PauseDialog, LevelCompletedDialog, LeaderboardDialog, WhatsNewDialog, TextInputDialog,
            GdprConsentDialog, MessageBox, SettingsDialog, DailyRewardDialog,
        ];
        return slots.OfType<IDialog>();
    }

    private static void ShowProblem(ResourceString title, ResourceString message, MessageBoxIcon icon)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        if (MessageBox == null)
            Log.Warning("No message box to show: {0}", message.Text);
        else
            MessageBox.Show(title, message, icon, MessageBoxButtons.Ok, cancellable: true, static _ => { });
        UISounds.Play(Sound.Error);
    }
}
