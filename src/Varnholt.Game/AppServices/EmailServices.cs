using System.Text;
using Varnholt.Game.Framework;
using Varnholt.Game.Native;

namespace Varnholt.Game.AppServices;

/// <summary>Composes e-mails to the game's support address and hands them to the system's mail program.</summary>
public static class EmailServices
{
    /// <summary>Mail programs refuse very long links; older log lines give way first.</summary>
    public const int MaxLogLength = ErrorReport.MaxBodyLength;

    /// <summary>Opens a new e-mail with <paramref name="subject"/> and <paramref name="body"/> to the support address.</summary>
    public static void Send(string subject, string body) =>
        Platform.Current.OpenUrl(MailTo(Constants.SupportEmail, subject, body));

    /// <summary>A mailto: link; an empty address leaves the recipient to the player.</summary>
    public static string MailTo(string address, string subject, string body) =>
        string.Format("mailto:{0}?subject={1}&body={2}", address, EscapeUrl(subject), EscapeUrl(body));

    /// <summary>Escapes a text for a URL query: UTF-8, reserved characters as %XX, spaces as %20.</summary>
    public static string EscapeUrl(string text) => Uri.EscapeDataString(text ?? string.Empty);

    public static bool IncludeLog(bool force) => force || Constants.ForceLog;

    /// <summary>
    /// "Version: {0}, User ID: {1} (DO NOT REMOVE)" and an empty line; with the log, its lines follow (the newest
    /// that fit a mail link).
    /// </summary>
    public static string GetBodyTemplate(bool includeLog)
    {
        var body = new StringBuilder();
        body.AppendFormat("Version: {0}, User ID: {1} (DO NOT REMOVE){2}{2}", AppInfo.Version, Game.IdProvider.GetUserId(), Environment.NewLine);
        if (!IncludeLog(includeLog))
            return body.ToString();
        var lines = Log.GetLog();
        var first = lines.Length;
        var budget = MaxLogLength;
        while (first > 0 && budget - (lines[first - 1].Length + Environment.NewLine.Length) >= 0)
        {
            first--;
            budget -= lines[first].Length + Environment.NewLine.Length;
        }

        body.AppendJoin(Environment.NewLine, lines[first..]);
        return body.ToString();
    }
}
