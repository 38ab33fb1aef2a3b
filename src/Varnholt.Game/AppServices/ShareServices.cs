using Varnholt.Game.Native;

namespace Varnholt.Game.AppServices;

/// <summary>
/// Shares a text. A desktop has no share sheet: the text goes to the clipboard and a notification says so; when
/// the clipboard cannot be reached it becomes a new e-mail for the player to address.
/// </summary>
public static class ShareServices
{
    public static void Share(string subject, string title, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Platform.Current.CopyToClipboard(text))
        {
            EventsManager.ShowNotification(MessageBoxIcon.Info, ResourceStrings.ShareCopiedToClipboard);
            return;
        }

        var body = string.IsNullOrEmpty(title) ? text : title + Environment.NewLine + text;
        Platform.Current.OpenUrl(EmailServices.MailTo(string.Empty, subject, body));
    }
}
