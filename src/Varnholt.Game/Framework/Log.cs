using System.Globalization;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Game.Framework;

/// <summary>
/// The single logging facade: every line goes to the developer log, to the in-memory run log that
/// error reports attach, and to the registered appenders. The run log and the appenders belong to the run
/// of this thread's runtime; a line from a thread that runs no game (a loading thread) reaches only the
/// developer log.
/// </summary>
public static class Log
{
    public enum LogType
    {
        Log = 0,
        Warning = 1,
        Error = 2,
    }


    public static void Message(string message) => Write(LogType.Log, message, null);

    public static void Message(string format, params object?[] args) => Write(LogType.Log, format, args);

    public static void Warning(string message) => Write(LogType.Warning, message, null);

    public static void Warning(string format, params object?[] args) => Write(LogType.Warning, format, args);

    public static void Error(string message) => Write(LogType.Error, message, null);

    public static void Error(string format, params object?[] args) => Write(LogType.Error, format, args);

    public static void Error(Exception exception) => Write(LogType.Error, "Exception: " + exception, null);

    public static void Error(Exception exception, string message) =>
        Write(LogType.Error, "Exception: " + exception + "; Message: " + message, null);

    /// <summary>The message is formatted first: braces in the exception's text are kept as they are.</summary>
    public static void Error(Exception exception, string format, params object?[] args) =>
        Write(LogType.Error, "Exception: " + exception + "; Message: " + Format(format, args), null);

    public static string[] GetLog()
    {
        var log = GameContext.Find()?.RunLog;
        if (log == null)
            return [];
        lock (log)
        {
            return log.ToArray();
        }
    }

    /// <summary>Sets where the run's lines go besides the developer log and the run log.</summary>
    public static void SetAppenders(IAppServicesLogAppender[]? appenders) => GameContext.Current.LogAppenders = appenders;

    public static IEnumerable<IAppServicesLogAppender> GetAppanders() =>
        GameContext.Find()?.LogAppenders ?? Enumerable.Empty<IAppServicesLogAppender>();

    private static string Format(string format, object?[]? args) =>
        args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, format, args) : format;

    private static void Write(LogType type, string format, object?[]? args)
    {
        var text = Format(format, args);

        DevLog.Write(
            type switch
            {
                LogType.Warning => LogSeverity.Warning,
                LogType.Error => LogSeverity.Error,
                _ => LogSeverity.Info,
            },
            text);

        var prefix = type switch
        {
            LogType.Warning => "[WRN] ",
            LogType.Error => "[ERR] ",
            _ => "[MSG] ",
        };
        var context = GameContext.Find();
        if (context == null)
        {
            return;
        }

        lock (context.RunLog)
        {
            context.RunLog.Add(prefix + text);
        }

        var appenders = context.LogAppenders;
        if (appenders == null)
        {
            return;
        }

        foreach (var appender in appenders)
        {
            try
            {
                switch (type)
                {
                    case LogType.Warning:
                        appender.AppendWarning(text);
                        break;
                    case LogType.Error:
                        appender.AppendError(text);
                        break;
                    default:
                        appender.Append(text);
                        break;
                }
            }
            catch
            {
                // An appender must never break logging; the next one still gets the line.
            }
        }
    }
}
