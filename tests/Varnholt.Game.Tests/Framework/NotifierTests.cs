/*
 * Checks that Notifier calls the subscribers of a delegate one by one, so that an exception from
 * one is logged and the rest still run. A plain invoke would stop at the first throw. Each test
 * builds a delegate, raises it inside Logged and compares the calls made with the lines logged.
 */
using Varnholt.Engine.Diagnostics;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Tests.Framework;

public class NotifierTests
{
    private readonly FreshGame _game = new();

    public NotifierTests() => DevLog.WriteToConsole = false;

    /// <summary>
    /// Returns only the lines the action added, found by comparing the log's length before and
    /// after.
    /// </summary>
    private static string[] Logged(Action raise)
    {
        var before = Log.GetLog().Length;
        raise();
        return Log.GetLog()[before..];
    }

    [Fact]
    public void A_failing_subscriber_is_logged_once_and_the_next_still_runs()
    {
        var calls = new List<string>();
        Action? handler = null;
        handler += () => calls.Add("first");
        // The throwing subscriber sits in the middle, so the test shows that both the one before
        // it and the one after it run.
        handler += () => throw new InvalidOperationException("second broke");
        handler += () => calls.Add("third");

        var lines = Logged(() => Notifier.Notify(handler));

        Assert.Equal(new[] { "first", "third" }, calls);
        var error = Assert.Single(lines);
        Assert.StartsWith("[ERR] Exception: System.InvalidOperationException: second broke", error);
    }

    [Fact]
    public void Arguments_reach_every_subscriber_in_subscription_order()
    {
        var calls = new List<string>();
        Action<int, string, bool, double>? handler = null;
        handler += (a, b, c, d) => calls.Add($"1:{a},{b},{c},{d}");
        handler += (a, b, c, d) => calls.Add($"2:{a},{b},{c},{d}");

        Notifier.Notify(handler, 7, "x", true, 0.5);

        Assert.Equal(new[] { "1:7,x,True,0.5", "2:7,x,True,0.5" }, calls);
    }

    [Fact]
    public void Other_delegate_types_log_the_subscribers_own_error()
    {
        var received = new List<EventArgs>();
        EventHandler? handler = null;
        handler += (_, _) => throw new FormatException("bad record");
        handler += (_, e) => received.Add(e);

        var lines = Logged(() => Notifier.Notify(handler, (object?)null, EventArgs.Empty));

        Assert.Equal(new[] { EventArgs.Empty }, received);
        var error = Assert.Single(lines);
        // Calling a delegate by reflection wraps a subscriber's error in a
        // TargetInvocationException; the line must start with the FormatException itself.
        Assert.StartsWith("[ERR] Exception: System.FormatException: bad record", error);
    }

    [Fact]
    public void A_null_handler_does_nothing()
    {
        // An event without subscribers is null, so callers can pass one on without a check of
        // their own.
        var lines = Logged(() =>
        {
            Notifier.Notify(null);
            Notifier.Notify<int>(null, 1);
            Notifier.Notify<int, int, int>(null, 1, 2, 3);
        });

        Assert.Empty(lines);
    }
}
