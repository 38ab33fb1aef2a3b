using Varnholt.Game.Native;

namespace Varnholt.Game.AppServices;

/// <summary>Composes e-mails to the game's support address and hands them to the system's mail program.</summary>
public static class EmailServices
{
    /// <summary>Opens a new e-mail with <paramref name="subject"/> and <paramref name="body"/> to the support address.</summary>
    public static void Send(string subject, string body) =>
        Platform.Current.OpenUrl(MailTo(Constants.SupportEmail, subject, body));

    /// <summary>A mailto: link; an empty address leaves the recipient to the player.</summary>
    public static string MailTo(string address, string subject, string body) =>
        string.Format("mailto:{0}?subject={1}&body={2}", address, EscapeUrl(subject), EscapeUrl(body));

    /// <summary>Escapes a text for a URL query (spaces as %20, line breaks as %0D%0A or %0A as written).</summary>
    public static string EscapeUrl(string text) => Uri.EscapeDataString(text ?? string.Empty);
}
