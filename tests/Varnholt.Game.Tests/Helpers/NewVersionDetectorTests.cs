/*
 * Runs a NewVersionDetector in a headless host at 0.1 s a frame, with its download replaced by a
 * delegate that records the address and returns _answer. Create builds the detector, the test
 * advances game time past the 30 s delay, and the static NewVersionAvailable flag shows the
 * outcome. The running version is 2.1.0 throughout, so published texts are judged against that.
 * Flag, availability and version are static and are set anew in the constructor for each test.
 */
using System.Text;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers;
using Varnholt.Game.Native;

namespace Varnholt.Game.Tests.Helpers;

public sealed class NewVersionDetectorTests : IDisposable
{
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: 0.1f).Host;
    private readonly List<Uri> _requested = new();
    /// <summary>
    /// Stays null in tests that only call ParseVersion and never create a detector.
    /// </summary>
    private GameObject? _object;
    private Func<Task<byte[]>> _answer = () => Task.FromResult(Body("2.2.0"));

    public NewVersionDetectorTests()
    {
        DevLog.WriteToConsole = false;
        NewVersionDetector.NewVersionAvailable = false;
        InternetConnectionChecker.ResetAvailability(true);
        TestGame.NewData(new MemoryPreferenceStore());
        // Has to precede Initialize, which takes the running version from here and stores it in
        // the data created one line earlier.
        AppInfo.Version = "2.1.0";
        VersionInfo.Initialize(false);
    }

    public void Dispose()
    {
        _object?.SetActive(false);
    }

    [Fact]
    public void Newer_published_version_raises_the_flag_after_the_delay()
    {
        var detector = Create();

        // The two runs bracket the 30 s delay: no request at 29.5 s, exactly one by 30.5 s.
        _host.RunSeconds(29.5f);
        Assert.Empty(_requested);
        _host.RunSeconds(1);

        Assert.Equal([new Uri(detector.Address)], _requested);
        Assert.True(NewVersionDetector.NewVersionAvailable);
    }

    [Theory]
    [InlineData("2.1.0")]
    [InlineData("2.1")]
    [InlineData("2.0.9")]
    [InlineData("two point two")]
    [InlineData("")]
    public void Same_older_or_unreadable_version_leaves_the_flag(string published)
    {
        _answer = () => Task.FromResult(Body(published));
        Create();

        _host.RunSeconds(31);

        // Shows that the check really ran, so the flag stayed down because of the text and not
        // because nothing was fetched.
        Assert.Single(_requested);
        Assert.False(NewVersionDetector.NewVersionAvailable);
    }

    [Theory]
    [InlineData("2.2.0\n")]
    [InlineData("\uFEFF2.2.0\r\n")]
    [InlineData("  2.1.1 ")]
    public void Version_text_may_carry_a_byte_order_mark_and_line_breaks(string published)
    {
        Assert.True(NewVersionDetector.ParseVersion(Body(published)) > new Version(2, 1, 0));
    }

    [Fact]
    public void Network_or_http_error_is_logged_and_raises_nothing()
    {
        _answer = () => Task.FromException<byte[]>(new HttpRequestException("404 (Not Found)"));
        // Marks where this test's log lines begin, so a warning from earlier code cannot satisfy
        // the check.
        var before = Log.GetLog().Length;
        Create();

        _host.RunSeconds(31);

        Assert.False(NewVersionDetector.NewVersionAvailable);
        Assert.Contains("[WRN] New version check failed: 404 (Not Found)", Log.GetLog()[before..]);
    }

    [Fact]
    public void Sequence_waits_for_a_slow_answer_without_holding_frames()
    {
        var answer = new TaskCompletionSource<byte[]>();
        _answer = () => answer.Task;
        Create();
        // The request goes out at about 30 s and stays pending for some ten more, while the host
        // keeps running frames.
        _host.RunSeconds(40);
        Assert.False(NewVersionDetector.NewVersionAvailable);

        answer.SetResult(Body("3.0"));
        // One frame after the task completes is enough for the waiting sequence to pick up the
        // result.
        _host.RunFrame();

        Assert.True(NewVersionDetector.NewVersionAvailable);
    }

    [Fact]
    public void Without_an_address_nothing_is_requested()
    {
        Assert.Equal(string.Empty, Varnholt.Game.Constants.NewVersionUrl);
        Create(address: "");
        _host.RunSeconds(61);
        // Going offline and back is the other trigger for a check, so it is tried as well as the
        // start.
        InternetConnectionChecker.IsAvailable = false;
        InternetConnectionChecker.IsAvailable = true;
        _host.RunSeconds(31);

        Assert.Empty(_requested);
        Assert.False(NewVersionDetector.NewVersionAvailable);
    }

    [Fact]
    public void Offline_start_checks_when_the_internet_comes_back()
    {
        // Overrides the constructor's true before the detector exists, so it starts offline.
        InternetConnectionChecker.ResetAvailability(false);
        Create();
        _host.RunSeconds(60);
        Assert.Empty(_requested);

        // Set through the property, which raises the change event; the detector then waits its
        // delay again, and 31 s covers it.
        InternetConnectionChecker.IsAvailable = true;
        _host.RunSeconds(31);

        Assert.Single(_requested);
        Assert.True(NewVersionDetector.NewVersionAvailable);
    }

    [Fact]
    public void Disabled_detector_ignores_reachability_changes_and_cancels_its_request()
    {
        var answer = new TaskCompletionSource<byte[]>();
        var tokens = new List<CancellationToken>();
        _answer = () => answer.Task;
        var detector = Create();
        // Replaces the delegate from Create, which drops the token, before any frame has run.
        detector.Fetch = (address, cancellation) =>
        {
            _requested.Add(address);
            tokens.Add(cancellation);
            return _answer();
        };
        _host.RunSeconds(31);

        // The request from the 31 s run is still pending here, so disabling has something to
        // cancel.
        detector.Enabled = false;
        InternetConnectionChecker.IsAvailable = false;
        InternetConnectionChecker.IsAvailable = true;
        _host.RunSeconds(40);

        Assert.Single(_requested);
        Assert.True(tokens[0].IsCancellationRequested);
    }

    [Fact]
    public void Flag_is_never_cleared_by_a_later_check()
    {
        Create();
        _host.RunSeconds(31);
        _answer = () => Task.FromResult(Body("1.0"));

        // Starts a second check, which now reads 1.0, a version below the running one.
        InternetConnectionChecker.IsAvailable = false;
        InternetConnectionChecker.IsAvailable = true;
        _host.RunSeconds(31);

        // Two requests prove that the later check took place and left the flag alone.
        Assert.Equal(2, _requested.Count);
        Assert.True(NewVersionDetector.NewVersionAvailable);
    }

    private static byte[] Body(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The delegate is set before the first frame runs, so the detector never uses its own
    /// download. _answer is read at each call and may be changed later.
    /// </summary>
    private NewVersionDetector Create(string address = "https://versions.example/varnholt.txt")
    {
        _object = new GameObject("NewVersionDetector");
        var detector = _object.AddComponent<NewVersionDetector>();
        detector.Address = address;
        // Inside the lambda, address is the Uri passed by the detector and hides the string
        // parameter of Create.
        detector.Fetch = (address, _) =>
        {
            _requested.Add(address);
            return _answer();
        };
        return detector;
    }
}
