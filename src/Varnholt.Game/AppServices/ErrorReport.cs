using System.Text;
using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>The error report offered after a fatal error.</summary>
public static class ErrorReport
{
    public const string Subject = "Varnholt: App crash";

    /// <summary>Mail programs refuse very long links; older log lines give way first.</summary>
    public const int MaxBodyLength = 6000;

    /// <summary>
    /// "Version: …", "ERROR: …", an empty line, then the lines of the run log, oldest first; when the
    /// whole log would pass <paramref name="maxLength"/> only its newest lines are kept.
    /// </summary>
    public static string ComposeBody(string version, string message, int maxLength = int.MaxValue)
    {
        var head = new StringBuilder();
        head.Append("Version: ").Append(version).Append(Environment.NewLine);
        head.Append("ERROR: ").Append(message).Append(Environment.NewLine);
        head.Append(Environment.NewLine);

        var lines = Log.GetLog();
        var budget = maxLength - head.Length;
        var first = lines.Length;
        while (first > 0 && budget - (lines[first - 1].Length + Environment.NewLine.Length) >= 0)
        {
            first--;
            budget -= lines[first].Length + Environment.NewLine.Length;
        }

        for (var i = first; i < lines.Length; i++)
            head.Append(lines[i]).Append(Environment.NewLine);
        return head.ToString();
    }

    public static void Send(string message) =>
        EmailServices.Send(Subject, ComposeBody(Native.AppInfo.Version, message, MaxBodyLength));
}
