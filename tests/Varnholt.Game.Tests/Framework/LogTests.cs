/*
 * Checks the game log, which keeps each entry as a line with a level prefix and hands the bare
 * text to the appenders and to the developer log. The log is static and keeps its earlier lines,
 * so tests look only at what was added after a remembered length. Appenders and event handlers are
 * static state too, and are taken off again in finally blocks.
 */
using Varnholt.Engine.Diagnostics;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Framework;

public class LogTests
{
    private readonly FreshGame _game = new();

    public LogTests() => DevLog.WriteToConsole = false;

    /// <summary>
    /// Remembers the log's length, runs the action and returns the lines past that length, so
    /// whatever was logged earlier does not matter.
    /// </summary>
    private static string[] Written(Action write)
    {
        var before = Log.GetLog().Length;
        write();
        return Log.GetLog()[before..];
    }

    [Fact]
    public void Lines_carry_their_level_prefix_in_order()
    {
        var lines = Written(() =>
        {
            Log.Message("Application loading ...");
            Log.Warning("Attempt {0} out of 10 ({1})", 3, "disk full");
            // Without arguments the text must skip formatting, because string.Format would throw
            // on a placeholder that is not a number.
            Log.Error("{no args} stay as written");
        });

        Assert.Equal(new[]
        {
            "[MSG] Application loading ...",
            "[WRN] Attempt 3 out of 10 (disk full)",
            "[ERR] {no args} stay as written",
        }, lines);
    }

    [Fact]
    public void Exception_forms_hold_the_full_exception_text()
    {
        var error = new InvalidOperationException("broken");
        // An exception's own text is never taken for a format, braces and all.
        var braces = new FormatException("bad {x} in {0");
        var lines = Written(() =>
        {
            Log.Error(error);
            Log.Error(error, "while {0}", "saving");
            // Only the message goes through formatting. If the exception's text were joined to it
            // first, the unbalanced brace would make the format call throw.
            Log.Error(braces, "while {0}", "saving");
            Log.Error(braces, "no arguments {here}");
        });

        Assert.Equal("[ERR] Exception: " + error, lines[0]);
        Assert.Equal("[ERR] Exception: " + error + "; Message: while saving", lines[1]);
        Assert.Equal("[ERR] Exception: " + braces + "; Message: while saving", lines[2]);
        Assert.Equal("[ERR] Exception: " + braces + "; Message: no arguments {here}", lines[3]);
    }

    [Fact]
    public void Appenders_get_each_line_and_a_failing_one_does_not_stop_the_next()
    {
        // The failing appender comes first, so the recorder gets its lines only if the log catches
        // the error and goes on to the next appender.
        var failing = new Recorder { Fail = true };
        var recorder = new Recorder();
        Log.SetAppenders(new IAppServicesLogAppender[] { failing, recorder });
        try
        {
            Log.Message("one");
            Log.Warning("two");
            Log.Error("three");
        }
        finally
        {
            // Null removes the appenders; reading them back then gives an empty collection, not
            // null.
            Log.SetAppenders(null);
        }

        Assert.Equal(new[] { "msg:one", "wrn:two", "err:three" }, recorder.Lines);
        Assert.Empty(Log.GetAppanders());
    }

    [Fact]
    public void Developer_log_gets_the_matching_severity()
    {
        var seen = new List<(LogSeverity, string)>();
        var thread = Environment.CurrentManagedThreadId;
        // The developer log is the process's: tests running beside this one log into it too.
        void Listen(LogSeverity severity, string text, string trace)
        {
            // The handler runs on the thread that logs, so the thread id tells this test's lines
            // from those of tests running in parallel.
            if (Environment.CurrentManagedThreadId == thread)
                seen.Add((severity, text));
        }

        DevLog.MessageLogged += Listen;
        try
        {
            Log.Message("a");
            Log.Warning("b");
            Log.Error("c");
        }
        finally
        {
            DevLog.MessageLogged -= Listen;
        }

        Assert.Equal(new[] { (LogSeverity.Info, "a"), (LogSeverity.Warning, "b"), (LogSeverity.Error, "c") }, seen);
    }

    private sealed class Recorder : IAppServicesLogAppender
    {
        public bool Fail { get; init; }

        public List<string> Lines { get; } = new();

        public void Append(string message) => Add("msg:" + message);

        public void AppendWarning(string message) => Add("wrn:" + message);

        public void AppendError(string message) => Add("err:" + message);

        private void Add(string line)
        {
            // Throws before the line is stored, so a failing recorder stays empty.
            if (Fail)
                throw new InvalidOperationException("appender down");
            Lines.Add(line);
        }
    }
}
