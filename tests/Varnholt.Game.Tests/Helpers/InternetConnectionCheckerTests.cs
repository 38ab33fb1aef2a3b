/*
 * Runs an InternetConnectionChecker on a game object in a headless host, with its reachability,
 * host list and probe replaced by members of the test. A test sets _reachability and _answer,
 * advances game time, then looks at the static IsAvailable and at the recorded hosts, tokens and
 * change count. Availability and its event are static, so the constructor resets and subscribes
 * before each test and Dispose unsubscribes again. No real network is touched, and the waits are
 * game time.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers;
using Varnholt.Game.Native;

namespace Varnholt.Game.Tests.Helpers;

public sealed class InternetConnectionCheckerTests : IDisposable
{
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: 0.1f).Host;
    private readonly GameObject _object;
    private readonly InternetConnectionChecker _checker;
    private readonly List<string> _probed = new();
    private readonly List<CancellationToken> _tokens = new();
    /// <summary>
    /// Read through the Reachability delegate on each call, so a test can change the network in the
    /// middle of a run.
    /// </summary>
    private NetworkReachability _reachability;
    /// <summary>
    /// Every probe succeeds at once unless a test puts in a task that fails or never completes.
    /// </summary>
    private Func<string, Task> _answer = _ => Task.CompletedTask;
    private int _changes;

    public InternetConnectionCheckerTests()
    {
        DevLog.WriteToConsole = false;
        // Comes before the subscription, so the reset itself cannot be counted in _changes.
        InternetConnectionChecker.ResetAvailability(false);
        InternetConnectionChecker.IsAvaliableChanged += Changed;
        _object = new GameObject("InternetConnectionChecker");
        _checker = _object.AddComponent<InternetConnectionChecker>();
        _checker.Reachability = () => _reachability;
        _checker.Hosts = ["http://one.test", "http://two.test", "http://three.test"];
        // Looks up _answer when called, so a test may replace it after construction. Host and
        // token are recorded first and therefore kept even for a probe that fails or hangs.
        _checker.Probe = (host, cancellation) =>
        {
            _probed.Add(host);
            _tokens.Add(cancellation);
            return _answer(host);
        };
    }

    public void Dispose()
    {
        // The static event would otherwise keep this instance alive and go on counting changes
        // made by later tests.
        InternetConnectionChecker.IsAvaliableChanged -= Changed;
        _object.SetActive(false);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.CarrierData, true)]
    [InlineData(NetworkReachability.LocalNetwork, true)]
    public void First_frame_takes_the_platform_reachability_without_an_event(NetworkReachability reachability, bool available)
    {
        _reachability = reachability;

        // The constructor left availability false, so both reachable cases do change the value
        // here and must still leave _changes at 0.
        _host.RunFrame();

        Assert.Equal(available, InternetConnectionChecker.IsAvailable);
        Assert.Equal(0, _changes);
    }

    [Fact]
    public void Reachable_start_stays_available_without_probes()
    {
        _reachability = NetworkReachability.LocalNetwork;

        _host.RunSeconds(30);

        Assert.True(InternetConnectionChecker.IsAvailable);
        Assert.Empty(_probed);
    }

    [Fact]
    public void Offline_start_probes_nothing_until_a_network_comes_back()
    {
        _reachability = NetworkReachability.NotReachable;
        _host.RunSeconds(30);
        Assert.Empty(_probed);

        // Noticed within a second, probed 3 s later, answered at the next once-a-second look.
        _reachability = NetworkReachability.CarrierData;
        _host.RunSeconds(1.5f);
        Assert.Empty(_probed);
        _host.RunSeconds(3);

        // Equality includes order and count: one round, each host once, in list order.
        Assert.Equal(_checker.Hosts, _probed);
        Assert.True(InternetConnectionChecker.IsAvailable);
        Assert.Equal(1, _changes);
        // The tokens are cancelled after a successful round too, which releases probes that are
        // still waiting.
        Assert.All(_tokens, token => Assert.True(token.IsCancellationRequested));
    }

    [Fact]
    public void Losing_the_network_is_logged_and_announced()
    {
        _reachability = NetworkReachability.LocalNetwork;
        // Gets past the 10 s start delay, so the once-a-second look is running when the network
        // drops.
        _host.RunSeconds(11);
        // The log may already hold lines from earlier code; only those added after this length are
        // searched.
        var before = Log.GetLog().Length;

        _reachability = NetworkReachability.NotReachable;
        _host.RunSeconds(1.1f);

        Assert.False(InternetConnectionChecker.IsAvailable);
        Assert.Equal(1, _changes);
        Assert.Contains("[MSG] Internet not available (NotReachable)", Log.GetLog()[before..]);
    }

    [Fact]
    public void One_answering_host_is_enough()
    {
        // Never completed, so the first and third hosts stay pending and only the second can
        // decide the round.
        var silent = new TaskCompletionSource();
        _answer = host => host == _checker.Hosts[1] ? Task.CompletedTask : silent.Task;
        _reachability = NetworkReachability.NotReachable;
        // One offline frame fixes the starting state; without it the first frame would take
        // LocalNetwork as available and nothing would be probed.
        _host.RunFrame();

        _reachability = NetworkReachability.LocalNetwork;
        _host.RunSeconds(15);

        Assert.True(InternetConnectionChecker.IsAvailable);
        // A single round over the three hosts; success starts no further one.
        Assert.Equal(3, _probed.Count);
    }

    [Fact]
    public void Failing_probes_are_tried_five_times_then_the_network_kind_is_remembered()
    {
        _answer = _ => Task.FromException(new HttpRequestException("no route"));
        _reachability = NetworkReachability.NotReachable;
        var before = Log.GetLog().Length;
        _host.RunFrame();
        _reachability = NetworkReachability.LocalNetwork;

        _host.RunSeconds(60);

        Assert.False(InternetConnectionChecker.IsAvailable);
        // Five rounds over three hosts give 15 probes. More would mean that the unchanged network
        // kind had started another series.
        Assert.Equal(5 * 3, _probed.Count);
        Assert.Equal(0, _changes);
        Assert.Equal(5, Log.GetLog()[before..].Count(line => line == "[MSG] Checking internet connection..."));
    }

    [Fact]
    public void Probe_without_any_answer_gives_up_after_ten_seconds()
    {
        var silent = new TaskCompletionSource();
        _answer = _ => silent.Task;
        _reachability = NetworkReachability.NotReachable;
        _host.RunFrame();
        _reachability = NetworkReachability.LocalNetwork;

        // 10 s start delay, 3 s before the first probe, then 10 s without answer.
        _host.RunSeconds(10 + 3 + 9.5f);
        Assert.Equal(3, _probed.Count);
        Assert.DoesNotContain(_tokens, token => token.IsCancellationRequested);
        // Moves from 22.5 s to 23.5 s, across the 23 s at which the first round runs out.
        _host.RunSeconds(1);

        // Limited to the first round, because a retry may already have added tokens that are still
        // live.
        Assert.All(_tokens.Take(3), token => Assert.True(token.IsCancellationRequested));
        Assert.False(InternetConnectionChecker.IsAvailable);
    }

    [Fact]
    public void Probe_that_throws_at_once_counts_as_failed()
    {
        // Throws before any task exists, unlike Task.FromException, so the checker has to catch
        // the call itself as well as the awaited result.
        _checker.Probe = (host, _) =>
        {
            _probed.Add(host);
            throw new InvalidOperationException("bad address");
        };
        _reachability = NetworkReachability.NotReachable;
        _host.RunFrame();
        _reachability = NetworkReachability.LocalNetwork;

        _host.RunSeconds(40);

        Assert.False(InternetConnectionChecker.IsAvailable);
        // The same five rounds of three as for failing tasks: an immediate throw neither ends the
        // series early nor prolongs it.
        Assert.Equal(15, _probed.Count);
    }

    [Fact]
    public void Setting_the_same_value_raises_nothing()
    {
        // Already false from the constructor, so this raises nothing; the step to true raises the
        // one event, and repeating true adds none.
        InternetConnectionChecker.IsAvailable = false;
        InternetConnectionChecker.IsAvailable = true;
        InternetConnectionChecker.IsAvailable = true;

        Assert.Equal(1, _changes);
    }

    private void Changed() => _changes++;
}
