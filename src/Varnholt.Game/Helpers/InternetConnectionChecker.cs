using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Native;

namespace Varnholt.Game.Helpers;

/// <summary>
/// Keeps the flag that every online feature consults: set from the platform's reachability on the
/// first frame, then re-checked every second, with web probes when a network comes back.
/// Waits run on real time, so a paused game keeps checking.
/// </summary>
public sealed class InternetConnectionChecker : Component
{
    public const float StartDelay = 10f;
    public const float CheckInterval = 1f;
    public const int ProbeAttempts = 5;
    public const float ProbeAttemptDelay = 3f;
    public const int ProbeTimeoutSeconds = 10;

    private string[] _hosts = Constants.InternetProbeHosts.ToArray();
    private NetworkReachability _networkReachability = NetworkReachability.NotReachable;
    private CancellationTokenSource? _probeCancellation;

    /// <summary>Raised on the main thread when <see cref="IsAvailable"/> changes.</summary>
    public static event Action? IsAvaliableChanged
    {
        add => GameContext.Current.InternetAvailabilityChanged += value;
        remove => GameContext.Current.InternetAvailabilityChanged -= value;
    }

    /// <summary>The internet is considered reachable. Setting a different value raises <see cref="IsAvaliableChanged"/>.</summary>
    public static bool IsAvailable
    {
        get => GameContext.Current.InternetAvailable;
        set
        {
            var context = GameContext.Current;
            if (context.InternetAvailable == value)
            {
                return;
            }

            context.InternetAvailable = value;
            Notifier.Notify(context.InternetAvailabilityChanged);
        }
    }

    /// <summary>The platform's reachability; replaced by tests.</summary>
    public Func<NetworkReachability> Reachability { get; set; } = NetworkStatus.GetReachability;

    /// <summary>
    /// Starts one web request to a host and returns at once: the task completes when the host answered
    /// and fails when it did not. The default runs on the thread pool. Replaced by tests.
    /// </summary>
    public Func<string, CancellationToken, Task> Probe { get; set; } =
        (host, cancellation) => Task.Run(() => WebRequests.Probe(new Uri(host), TimeSpan.FromSeconds(ProbeTimeoutSeconds), cancellation), cancellation);

    /// <summary>The addresses probed; empty (the default setting) means no request is made.</summary>
    public IReadOnlyList<string> Hosts
    {
        get => _hosts;
        set => _hosts = value?.ToArray() ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Sets the flag without raising the event; for a fresh start.</summary>
    internal static void ResetAvailability(bool value) => GameContext.Current.InternetAvailable = value;

    protected override void Start()
    {
        GameContext.Of(Runtime).InternetAvailable = Reachability() != NetworkReachability.NotReachable;
        StartCoroutine(Watch());
    }

    // Stopping the object stops its sequences, so a probe under way is released here.
    protected override void OnDisable() => ReleaseRequests();

    private IEnumerator Watch()
    {
        yield return new WaitForSecondsRealtime(StartDelay);
        while (true)
        {
            var reachability = Reachability();
            if (reachability != _networkReachability)
            {
                if (reachability == NetworkReachability.NotReachable)
                {
                    Log.Message("Internet not available ({0})", reachability);
                    IsAvailable = false;
                }
                else
                {
                    for (var attempt = 0; attempt < ProbeAttempts && !IsAvailable; attempt++)
                    {
                        yield return new WaitForSecondsRealtime(ProbeAttemptDelay);
                        yield return ProbeHosts();
                    }
                }

                _networkReachability = reachability;
            }

            yield return new WaitForSecondsRealtime(CheckInterval);
        }
    }

    /// <summary>Asks every host at once; any answer makes the internet available, all failing or a timeout not.</summary>
    private IEnumerator ProbeHosts()
    {
        // Without addresses to ask, the platform's word is all there is.
        if (_hosts.Length == 0)
        {
            IsAvailable = Reachability() != NetworkReachability.NotReachable;
            yield break;
        }

        Log.Message("Checking internet connection...");
        var cancellation = _probeCancellation = new CancellationTokenSource();
        var requests = _hosts.Select(host => StartRequest(host, cancellation.Token)).ToArray();
        for (var waited = 1; ; waited++)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (requests.Any(request => request.IsCompletedSuccessfully))
            {
                IsAvailable = true;
                break;
            }

            if (requests.All(request => request.IsCompleted) || waited >= ProbeTimeoutSeconds)
            {
                IsAvailable = false;
                break;
            }
        }

        ReleaseRequests();
    }

    private void ReleaseRequests()
    {
        _probeCancellation?.Cancel();
        _probeCancellation?.Dispose();
        _probeCancellation = null;
    }

    private Task StartRequest(string host, CancellationToken cancellation)
    {
        Task request;
        try
        {
            request = Probe(host, cancellation);
        }
        catch (Exception exception)
        {
            request = Task.FromException(exception);
        }

        // Failures are read through the task's state; observing them keeps them out of the unobserved-exception hook.
        request.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        return request;
    }
}
