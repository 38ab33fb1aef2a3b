namespace Varnholt.Game.AppServices;

/// <summary>Shares a text: a desktop has no share sheet, so it becomes a new e-mail for the player to address.</summary>
public static class ShareServices
{
    public static void Share(string subject, string title, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var body = string.IsNullOrEmpty(title) ? text : title + Environment.NewLine + text;
        Native.Platform.Current.OpenUrl(EmailServices.MailTo(string.Empty, subject, body));
    }
}
