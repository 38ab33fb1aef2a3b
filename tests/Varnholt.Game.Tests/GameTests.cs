/*
 * Checks that Game.Terminate always leaves its caller through OperationCanceledException, and that
 * reading an unset service gives an error naming the property.
 */
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests;

public sealed class GameTests
{
    private readonly FreshGame _game = new();

    [Fact]
    public void Terminate_logs_runs_the_handler_and_aborts_the_caller()
    {
        var handled = new List<string>();
        Game.TerminateHandler = handled.Add;

        var error = Assert.Throws<OperationCanceledException>(() => Game.Terminate("disk gone"));

        Assert.Equal("disk gone", error.Message);
        Assert.Equal(new[] { "disk gone" }, handled);
        // The last log entry must be the message with its error mark.
        Assert.Equal("[ERR] disk gone", Log.GetLog()[^1]);
    }

    [Fact]
    public void Terminate_without_message_uses_the_generic_one_and_survives_a_failing_handler()
    {
        // The handler's own exception must not replace the cancellation that stops the caller.
        Game.TerminateHandler = _ => throw new InvalidOperationException("handler");

        var error = Assert.Throws<OperationCanceledException>(() => Game.Terminate());

        Assert.Equal("Unexpected error", error.Message);
    }

    [Fact]
    public void Services_read_before_they_are_set_name_themselves()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Game.PlayerStatistics);
        // The name in the message tells which service was not set up.
        Assert.Contains("Game.PlayerStatistics", error.Message);
    }
}
