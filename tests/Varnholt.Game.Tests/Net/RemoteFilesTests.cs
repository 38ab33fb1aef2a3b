/*
 * Runs the version check and the connection probes against a loopback server, with game frames
 * driven by hand. Components are added to objects on the headless host, and RunUntil keeps running
 * frames while real time passes, since the answers come from another thread. The flags, the log
 * and the availability event are static, so the constructor resets state and tests must undo what
 * they attach. The probe tests at the end call WebRequests directly and need no frames.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers;
using Varnholt.Game.Native;

namespace Varnholt.Game.Tests.Net;

/// <summary>The version check and the reachability probes against a real server on the loopback address.</summary>
public sealed class RemoteFilesTests : IDisposable
{
    /// <summary>
    /// An upper bound in real time, well above the 5 second timeouts and the 15 second slow reply;
    /// a passing test leaves as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);

    private readonly LoopbackHttpServer _server = new();
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: 0.5f).Host;
    private readonly List<GameObject> _objects = new();

    public RemoteFilesTests()
    {
        // These values are static and outlive a test, so each test sets them anew. Version 2.1.0
        // is the one the served files are compared with.
        DevLog.WriteToConsole = false;
        NewVersionDetector.NewVersionAvailable = false;
        InternetConnectionChecker.ResetAvailability(true);
        TestGame.NewData(new MemoryPreferenceStore());
        AppInfo.Version = "2.1.0";
        VersionInfo.Initialize(false);
    }

    public void Dispose()
    {
        // Objects are switched off before the server goes away, so that they are not left active
        // against a closed port.
        foreach (var target in _objects)
            target.SetActive(false);
        _server.Dispose();
    }

    [Fact]
    public void A_newer_version_file_raises_the_flag()
    {
        // The line break at the end belongs to the case: the version must be recognised in spite
        // of it.
        _server.Answer("/version.txt", "2.3.0\n");
        Detector("/version.txt");

        Assert.True(_host.RunUntil(() => NewVersionDetector.NewVersionAvailable, Wait));
        Assert.Equal(["/version.txt"], _server.Requests);
    }

    /// <summary>
    /// Each body starts with 9.9.9, which is newer than 2.1.0, so the flag would go up if a limit
    /// or the status were ignored. The oversized bodies have 5 + 5000 = 5005 bytes against a limit
    /// of 1024.
    /// </summary>
    [Theory]
    [InlineData("oversized", "longer than 1024 bytes")]
    [InlineData("oversized without a length", "longer than 1024 bytes")]
    [InlineData("slow", "No answer")]
    [InlineData("server error", "500")]
    public void A_version_file_that_is_too_long_too_slow_or_an_error_is_logged_and_raises_nothing(string kind, string logged)
    {
        _server.Answer("/version.txt", Reply(kind));
        // The log is shared with other tests, so only lines added after this point count.
        var before = Log.GetLog().Length;
        Detector("/version.txt", timeout: TimeSpan.FromSeconds(5));

        Assert.True(_host.RunUntil(() => Log.GetLog()[before..].Any(l => l.StartsWith("[WRN] New version check failed", StringComparison.Ordinal)), Wait), kind);

        Assert.False(NewVersionDetector.NewVersionAvailable);
        Assert.Contains(Log.GetLog()[before..], l => l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Reachability_changes_raise_the_event_once_per_change_and_probes_ask_each_host_once()
    {
        InternetConnectionChecker.ResetAvailability(false);
        _server.Answer("/a", "ok");
        _server.Answer("/b", "ok");
        _server.Answer("/c", "ok");
        var reachability = NetworkReachability.NotReachable;
        var changes = new List<bool>();
        // Records the value seen inside the handler, which also checks that the property is
        // already updated when the event is raised.
        void Changed() => changes.Add(InternetConnectionChecker.IsAvailable);
        InternetConnectionChecker.IsAvaliableChanged += Changed;
        try
        {
            var target = new GameObject(_host.Runtime, "InternetConnectionChecker");
            _objects.Add(target);
            var checker = target.AddComponent<InternetConnectionChecker>();
            checker.Reachability = () => reachability;
            checker.Hosts = [_server.Address("/a"), _server.Address("/b"), _server.Address("/c")];
            // While the network is not reachable, no host may be asked, however long the game
            // runs.
            _host.RunSeconds(12);
            Assert.Empty(_server.Requests);

            reachability = NetworkReachability.LocalNetwork;
            Assert.True(_host.RunUntil(() => InternetConnectionChecker.IsAvailable, Wait));
            // Runs on after the change so that a repeated probe or a second event would show up in
            // the counts below.
            _host.RunSeconds(20);
            reachability = NetworkReachability.NotReachable;
            _host.RunSeconds(2);
            reachability = NetworkReachability.LocalNetwork;
            Assert.True(_host.RunUntil(() => InternetConnectionChecker.IsAvailable, Wait));
            _host.RunSeconds(20);

            Assert.Equal([true, false, true], changes);
            // Two periods of reachability times three hosts make six requests. They are sorted
            // below because the order in which hosts are asked is not part of the check.
            Assert.Equal(6, _server.Requests.Count);
            Assert.Equal(["/a", "/a", "/b", "/b", "/c", "/c"], _server.Requests.Order());
        }
        finally
        {
            // The event is static: a handler left behind would keep being called during later
            // tests.
            InternetConnectionChecker.IsAvaliableChanged -= Changed;
        }
    }

    [Theory]
    [InlineData("oversized", typeof(InvalidDataException))]
    [InlineData("oversized without a length", typeof(InvalidDataException))]
    [InlineData("slow", typeof(TimeoutException))]
    [InlineData("server error", typeof(HttpRequestException))]
    public async Task A_probe_is_one_request_that_fails_past_its_time_or_size_limit(string kind, Type error)
    {
        var reply = Reply(kind);
        // Only the body is replaced; status, delay and missing length stay. The slow and server
        // error kinds thus get a body over the limit too, and must still fail for their own
        // reason.
        _server.Answer("/probe", reply with { Body = new byte[WebRequests.ProbeBodyLimit + 1] });

        var failure = await Record.ExceptionAsync(() => WebRequests.Probe(new Uri(_server.Address("/probe")), TimeSpan.FromSeconds(5), CancellationToken.None));

        Assert.IsType(error, failure);
        // A single entry shows that a failed probe is not repeated.
        Assert.Equal(["/probe"], _server.Requests);
    }

    [Fact]
    public async Task A_probe_that_is_answered_in_time_succeeds()
    {
        _server.Answer("/probe", "<html>hello</html>");

        await WebRequests.Probe(new Uri(_server.Address("/probe")), TimeSpan.FromSeconds(5), CancellationToken.None);

        Assert.Equal(["/probe"], _server.Requests);
    }

    /// <summary>
    /// Address and timeout are set right after the component is added and before the caller runs a
    /// frame. Without a timeout the component keeps its own.
    /// </summary>
    private NewVersionDetector Detector(string path, TimeSpan? timeout = null)
    {
        var target = new GameObject(_host.Runtime, "NewVersionDetector");
        _objects.Add(target);
        var detector = target.AddComponent<NewVersionDetector>();
        detector.Address = _server.Address(path);
        if (timeout is { } limit)
            detector.Timeout = limit;
        return detector;
    }

    /// <summary>
    /// An unknown kind falls through to the 500 reply, so a misspelt name would silently test the
    /// server error.
    /// </summary>
    internal static LoopbackHttpServer.Reply Reply(string kind) => kind switch
    {
        "oversized" => new(200, Bytes("9.9.9" + new string(' ', 5000))),
        "oversized without a length" => new(200, Bytes("9.9.9" + new string(' ', 5000)), OmitLength: true),
        "slow" => new(200, Bytes("9.9.9"), Delay: TimeSpan.FromSeconds(15)),
        _ => new(500, Bytes("9.9.9")),
    };

    private static byte[] Bytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
