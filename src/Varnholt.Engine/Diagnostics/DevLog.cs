namespace Varnholt.Engine.Diagnostics;

/// <summary>
/// The engine's developer log: writes to standard error and tells listeners about every line,
/// the way a host reports messages back to the application.
/// </summary>
public static class DevLog
{
    private static readonly object Sync = new();

    /// <summary>Raised for every message, on the thread that wrote it; the stack trace is empty for non-errors.</summary>
    public static event Action<LogSeverity, string, string>? MessageLogged;

    /// <summary>When false nothing is written to standard error (tests and benchmarks keep the console quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Write(LogSeverity severity, string text) =>
        Write(severity, text, severity == LogSeverity.Error ? Environment.StackTrace : string.Empty);

    /// <summary>Writes a line with an explicit stack trace (an exception's own trace).</summary>
    public static void Write(LogSeverity severity, string text, string trace)
    {
        if (WriteToConsole)
        {
            lock (Sync)
            {
                Console.Error.WriteLine(severity switch
                {
                    LogSeverity.Warning => "warning: " + text,
                    LogSeverity.Error => "error: " + text,
                    _ => text,
                });
            }
        }

        MessageLogged?.Invoke(severity, text, trace);
    }

    public static void Info(string text) => Write(LogSeverity.Info, text);

    public static void Warning(string text) => Write(LogSeverity.Warning, text);

    public static void Error(string text) => Write(LogSeverity.Error, text);

    public static void Error(string text, string trace) => Write(LogSeverity.Error, text, trace);
}
