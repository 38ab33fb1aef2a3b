/*
 * Checks how analytics sessions follow quitting and window focus. The constructor brings the game
 * to its ready state, swaps in analytics services that write to a recording backend, and clears
 * the list so that only calls made during the test count. The test answers the quit question
 * itself, then toggles the screen's focus and compares the ordered list of calls after each stage.
 */
using Microsoft.Xna.Framework.Input;
using Varnholt.Game.AppServices;

namespace Varnholt.Game.Tests.Shell;

public sealed class AnalyticsSessionTests : IDisposable
{
    private readonly ShellHost _game = new();
    private readonly RecordingBackend _backend = new();

    public AnalyticsSessionTests()
    {
        _game.RunUntilReady();
        Game.Analytics = new AnalyticsServices(_backend, DateTime.Now);
        _backend.Calls.Clear();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Quitting_ends_the_session_and_coming_back_starts_a_new_one()
    {
        // ConfirmQuit is static, so the finally block puts the original back; otherwise later
        // tests would get this test's handler.
        var original = EventsManager.ConfirmQuit;
        Action? yes = null;
        EventsManager.ConfirmQuit = answer => yes = answer;
        try
        {
            _game.Host.PressKey(Keys.Escape);
            // The key press only asks: nothing stops until the captured callback runs.
            Assert.Empty(_backend.Calls);
            yes!();
        }
        finally
        {
            EventsManager.ConfirmQuit = original;
        }

        Assert.Equal(["stop"], _backend.Calls);
        _game.Host.Runtime.Screen.HasFocus = false;
        _game.Host.RunFrames(2);
        _game.Host.Runtime.Screen.HasFocus = true;
        _game.Host.RunFrames(2);

        Assert.Equal(["stop", "start"], _backend.Calls);
        // Focus that comes and goes without a quit is no new session.
        _game.RunUntilSettled();
        _game.Host.Runtime.Screen.HasFocus = false;
        _game.Host.RunFrames(2);
        _game.Host.Runtime.Screen.HasFocus = true;
        _game.Host.RunFrames(2);
        Assert.Equal(["stop", "start"], _backend.Calls);
    }

    private sealed class RecordingBackend : IGoogleAnalytics
    {
        public List<string> Calls { get; } = new();

        public void StartSession() => Calls.Add("start");

        public void StopSession() => Calls.Add("stop");

        public void LogScreen(string title)
        {
        }
    }
}
