/*
 * Selects DevLog's console prefix and, for Error alone, automatic stack trace capture.
 */
namespace Varnholt.Engine.Diagnostics;

public enum LogSeverity
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
