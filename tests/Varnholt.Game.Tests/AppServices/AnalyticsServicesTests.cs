/*
 * Covers the session record, meaning its id and culture-dependent start time, and what
 * AnalyticsServices passes on to its backend. Each test starts under en-US, because the time stamp
 * is stored as text in the current culture and parsed back from it. RecordingAnalytics lists the
 * backend calls in order.
 */
using System.Globalization;
using Varnholt.Game.AppServices;
using Varnholt.Game.Native;

namespace Varnholt.Game.Tests.AppServices;

public sealed class AnalyticsServicesTests : IDisposable
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the culture before
    /// en-US replaces it, and Dispose can restore it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public AnalyticsServicesTests() => CultureInfo.CurrentCulture = new CultureInfo("en-US");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
    }

    [Fact]
    public void Session_has_a_new_32_digit_id_per_run()
    {
        var first = new AnalyticsServices().GetCurrentSession();
        var second = new AnalyticsServices().GetCurrentSession();

        // Thirty-two lower-case hexadecimal digits without hyphens.
        Assert.Matches("^[0-9a-f]{32}$", first.Id);
        Assert.NotEqual(first.Id, second.Id);
    }

    [Fact]
    public void Session_start_comes_from_the_device_clock_to_the_minute()
    {
        DeviceClock.LocalNow = () => new DateTime(2024, 3, 5, 14, 7, 45);

        var session = new AnalyticsServices().GetCurrentSession();

        // The culture data may put a narrow no-break space before PM.
        Assert.Matches(@"^3/5/2024 2:07\sPM$", session.TimeStamp);
        // The 45 seconds are lost because the text carries only hours and minutes.
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 0), session.GetTimeStamp());
    }

    /// <summary>
    /// The same moment is written day first here. Reading it back month first would give 3 May, so
    /// this also proves that parsing uses the same culture.
    /// </summary>
    [Fact]
    public void Start_time_follows_the_device_culture()
    {
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");

        var session = Session.Create(new DateTime(2024, 3, 5, 14, 7, 45));

        Assert.Equal("05.03.2024 14:07", session.TimeStamp);
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 0), session.GetTimeStamp());
    }

    /// <summary>
    /// Text that cannot be parsed must yield DateTime.MinValue instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    public void Empty_or_damaged_time_stamp_gives_the_smallest_date(string timeStamp)
    {
        Assert.Equal(DateTime.MinValue, new Session("id", timeStamp).GetTimeStamp());
    }

    [Fact]
    public void Backend_gets_the_session_and_screen_hooks()
    {
        var backend = new RecordingAnalytics();

        var analytics = new AnalyticsServices(backend, DateTime.MinValue);
        analytics.StopSessionEvent();
        analytics.StartSessionEvent();
        analytics.SendLeaderboardScreenShown();

        // The first "start" comes from the constructor, and the other entries match the three
        // calls above.
        Assert.Equal(["start", "stop", "start", "screen Leaderboard screen"], backend.Calls);
    }

    [Fact]
    public void Reports_send_nothing_while_the_backend_is_off()
    {
        var backend = new RecordingAnalytics();
        var analytics = new AnalyticsServices(backend, DateTime.MinValue);
        // Drops the "start" recorded by the constructor, so anything found later was sent by a
        // report.
        backend.Calls.Clear();

        analytics.SendEvent("Application", "Application loading started", analytics.GetCurrentSession().Id);
        analytics.SendError("boom", "at X", true);
        analytics.SendError("boom", true);
        analytics.SendDemoLevelCompleted(true);
        analytics.SendFpsForLevel(59.5f, "12");

        // This constant is the switch the test relies on; turning it on makes the test fail here.
        Assert.False(Constants.GoogleAnalyticsEnabled);
        Assert.Empty(backend.Calls);
        // Errors are dropped while reporting is off, not remembered as sent.
        Assert.Empty(analytics.SentErrors);
    }

    private sealed class RecordingAnalytics : IGoogleAnalytics
    {
        public List<string> Calls { get; } = new();

        public void StartSession() => Calls.Add("start");

        public void StopSession() => Calls.Add("stop");

        public void LogScreen(string title) => Calls.Add("screen " + title);
    }
}
