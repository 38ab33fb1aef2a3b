/*
 * Runs a CountryDetector on a headless host against a LoopbackServer and checks which country it
 * leaves in CountryDetector.CountryInfo. The constructor fills the static game state the detector
 * works with: analytics, a disabled ad manager holding a known country, and an online connection.
 * A test starts its server first, because Create needs the address, and then RunLookup carries
 * simulated time past the wait and polls until the request is over. Simulated frames drive the
 * detector while the HTTP exchange takes real time, so both have to be advanced.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers;

namespace Varnholt.Game.Tests.Advertising;

/// <summary>The country lookup against a real web server on the loopback address.</summary>
public sealed class CountryDetectorTests : IDisposable
{
    /// <summary>
    /// Seeded before every test, so a rejected answer shows as this exact value surviving, not
    /// merely as some country or null.
    /// </summary>
    private static readonly CountryInfo Previous = new("Norway", "NO");
    /// <summary>
    /// Each frame counts as 0.1 s of game time, so the 30 s wait takes about 300 frames instead of
    /// half a minute.
    /// </summary>
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: 0.1f).Host;
    private GameObject? _object;

    public CountryDetectorTests()
    {
        DevLog.WriteToConsole = false;
        _host.Runtime.MakeCurrent();
        TestGame.NewData(new MemoryPreferenceStore());
        Game.Analytics = new AnalyticsServices();
        // Advertising is off and its services are the disabled ones; the manager is here to hold
        // the country.
        Game.AdManager = new AdManager(false, () => new DisabledAppodealServices(), () => DateTime.Now) { Country = Previous };
        // Tests start online. The offline test overrides this before it creates its detector.
        InternetConnectionChecker.ResetAvailability(true);
    }

    public void Dispose()
    {
        // Null when a test failed before Create, for example while starting its server.
        _object?.SetActive(false);
    }

    /// <summary>
    /// Settings are assigned after AddComponent but before the first frame is run. An empty address
    /// selects the system region instead of a request.
    /// </summary>
    private CountryDetector Create(string address)
    {
        _object = new GameObject(_host.Runtime, "CountryDetector");
        var detector = _object.AddComponent<CountryDetector>();
        detector.Address = address;
        // Long enough for a busy machine; the silent server row waits it out.
        detector.RequestTimeout = TimeSpan.FromSeconds(5);
        // Italy appears in no server answer and is not the previous country, so seeing it proves
        // that the region was the source.
        detector.SystemRegion = static () => new CountryInfo("Italy", "IT");
        return detector;
    }

    /// <summary>Past the 30 s wait, then frames on real time until the request has come back.</summary>
    private void RunLookup(LoopbackServer server, CountryDetector detector)
    {
        // Stops half a second short of the wait to prove nothing is sent early; the next second
        // crosses it, at 30.5 s.
        _host.RunSeconds(29.5f);
        Assert.Equal(0, server.Requests);
        _host.RunSeconds(1f);
        Assert.True(detector.LookupPending);
        // The 20 s limit is well above the 5 s request timeout, so a silent server ends by the
        // detector's own timeout. If the limit is reached, the loop just stops and the caller's
        // assertions decide.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline && detector.LookupPending)
        {
            _host.RunFrame();
            Thread.Sleep(5);
        }

        _host.RunFrame();
    }

    /// <summary>
    /// The status is capitalised here and lower case in the offline test, and both are accepted, so
    /// its case must not matter.
    /// </summary>
    [Fact]
    public void A_success_answer_sets_the_country()
    {
        using var server = new LoopbackServer(200, """{"status":"Success","message":"","country":"Germany","countryCode":"DE"}""");
        var detector = Create(server.Address);

        RunLookup(server, detector);

        Assert.Equal(new CountryInfo("Germany", "DE"), CountryDetector.CountryInfo);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// Each row breaks one thing: a failed status, cut-off JSON, an array, an empty body, an error
    /// code, a body over the limit with and without a declared length, and no answer. The 500 row
    /// carries an otherwise acceptable body, so the code alone must reject it.
    /// </summary>
    [Theory]
    [InlineData(200, """{"status":"fail","message":"reserved range","country":"","countryCode":""}""", false, false, "Status: fail, Message: reserved range")]
    [InlineData(200, """{"status":"success","country":"Germ""", false, false, "Malformed answer")]
    [InlineData(200, """["success"]""", false, false, "not a JSON object")]
    [InlineData(200, "", false, false, "Empty answer")]
    [InlineData(500, """{"status":"success","country":"Germany","countryCode":"DE"}""", false, false, "Country lookup failed")]
    [InlineData(200, "oversized", false, false, "longer than 4096 bytes")]
    [InlineData(200, "oversized", false, true, "longer than 4096 bytes")]
    [InlineData(200, "", true, false, "No answer from")]
    public void Any_other_answer_is_reported_and_keeps_the_previous_country(int status, string body, bool silent, bool chunked, string reported)
    {
        // Attribute arguments must be constants, so the row passes a marker and the long body is
        // built here. It is valid JSON with 5000 filler characters, which leaves its size, over
        // 4096 bytes, as the only ground for rejection.
        if (body == "oversized")
            body = "{\"status\":\"success\",\"country\":\"Germany\",\"countryCode\":\"DE\",\"message\":\"" + new string('x', 5000) + "\"}";
        using var server = new LoopbackServer(status, body, silent, chunked);
        var detector = Create(server.Address);

        RunLookup(server, detector);

        Assert.Equal(Previous, CountryDetector.CountryInfo);
        Assert.Contains(Log.GetLog(), line => line.Contains(reported, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_address_the_systems_region_answers_and_nothing_is_requested()
    {
        using var server = new LoopbackServer(200, """{"status":"success","country":"Germany","countryCode":"DE"}""");
        Create(string.Empty);

        _host.RunSeconds(40f);
        InternetConnectionChecker.IsAvailable = false;
        InternetConnectionChecker.IsAvailable = true;
        _host.RunSeconds(40f);

        Assert.Equal(new CountryInfo("Italy", "IT"), CountryDetector.CountryInfo);
        Assert.Equal(0, server.Requests);
    }

    /// <summary>
    /// The 40 s offline outlast the wait without a request. RunLookup then sees none for another
    /// 29.5 s, so the wait runs again after the connection returns.
    /// </summary>
    [Fact]
    public void Offline_nothing_is_asked_until_the_internet_returns()
    {
        using var server = new LoopbackServer(200, """{"status":"success","country":"Spain","countryCode":"ES"}""");
        InternetConnectionChecker.ResetAvailability(false);
        var detector = Create(server.Address);
        _host.RunSeconds(40f);
        Assert.Equal(0, server.Requests);

        InternetConnectionChecker.IsAvailable = true;
        RunLookup(server, detector);

        Assert.Equal("ES", CountryDetector.CountryInfo?.CountryCode);
    }
}
