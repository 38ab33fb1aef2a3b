/*
 * Forwards the game's advertising requests to an ad network and receives that network's callbacks
 * as its listener. Initialize hands this object to the network, after which a load request raises
 * a caching flag and the loaded or failed callback lowers it. AdManager reads these flags together
 * with the loaded queries to decide whether to request another advertisement. Commands run through
 * Guard and queries through Ask, which turn exceptions into log entries. A finished rewarded video
 * is passed on through an event.
 */
using System.Globalization;
using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices.Advertising;

/// <summary>
/// The wrapper over the advertising network's client: every call is guarded so that a failure is logged
/// with the operation's name and never reaches the game; the network's callbacks keep the caching flags.
/// </summary>
public sealed class AppodealServices : IAppodealServices, IAdNetworkListener
{
    private const AdTypes _adTypes = AdTypes.Interstitial | AdTypes.Banner | AdTypes.RewardedVideo;

    private readonly IAdNetwork _network;
    private readonly string _applicationKey;
    private readonly Func<DateTime> _now;
    /// <summary>
    /// True from the moment a request is sent until the network reports loaded, failed or clicked,
    /// or the request itself throws. While it is up, further requests are ignored.
    /// </summary>
    private bool _rewardedVideoCaching;
    private DateTime _rewardedVideoCachingStarted;
    private bool _interstitialCaching;
    private DateTime _interstitialCachingStarted;

    public AppodealServices(IAdNetwork network, string applicationKey, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(applicationKey);
        ArgumentNullException.ThrowIfNull(now);
        _network = network;
        _applicationKey = applicationKey;
        _now = now;
    }

    /// <summary>
    /// Raised only by the network's finished callback; closing a video does not raise it, so a
    /// video left early gives no reward through this event.
    /// </summary>
    public event Action? RewardedVideoFinished;

    /// <summary>When the running request for a rewarded video started; meaningful while one is caching.</summary>
    public DateTime RewardedVideoCachingStarted => _rewardedVideoCachingStarted;

    /// <summary>
    /// Not reset when the request ends: it keeps the time of the latest request, and holds the
    /// default date before the first.
    /// </summary>
    public DateTime InterstitialCachingStarted => _interstitialCachingStarted;

    /// <summary>
    /// Passing this object as the listener is what connects the callbacks below; without them a
    /// raised caching flag would stay up after a successful request.
    /// </summary>
    public void Initialize(bool hasGdprConsent) =>
        Guard("Appodeal.Initialize()", () => _network.Initialize(_applicationKey, _adTypes, hasGdprConsent, this));

    public void OnResume() => Guard("Appodeal.OnResume()", _network.ResumeBanner);

    public void ShowBanner() => Guard("Appodeal.ShowBanner()", () =>
    {
        if (!_network.ShowBanner())
            Log.Warning("Unable to show banner");
    });

    public void HideBanner() => Guard("Appodeal.HideBanner()", _network.HideBanner);

    /// <summary>
    /// A query that throws counts as not loaded, so the caller sees no video to offer instead of an
    /// exception.
    /// </summary>
    public bool IsRewardedVideoLoaded() => Ask("Appodeal.IsRewardedVideoLoaded()", _network.IsRewardedVideoLoaded);

    public bool IsRewardedVideoCaching() => _rewardedVideoCaching;

    public void CacheRewardedVideo() => Guard("Appodeal.CacheRewardedVideo()", () =>
    {
        // A second call during a running request changes nothing, so the start time stays that of
        // the first.
        if (_rewardedVideoCaching)
            return;
        // Raised before the network is called: if the network answered from inside the load call,
        // a flag set afterwards would overwrite that answer and stay up.
        _rewardedVideoCaching = true;
        _rewardedVideoCachingStarted = _now();
        Log.Message("Appodeal: caching rewarded video");
        try
        {
            _network.LoadRewardedVideo();
        }
        catch
        {
            // A refused request must not leave the flag up, or no video would ever be asked for again.
            _rewardedVideoCaching = false;
            // Rethrown so that Guard logs the failure under the operation's name.
            throw;
        }
    });

    public void ShowRewardedVideo() => Guard("Appodeal.ShowRewardedVideo()", () =>
    {
        // A refusal is reported by a false result, not an exception; it is only logged, and no
        // finished event follows from here.
        if (!_network.ShowRewardedVideo())
            Log.Warning("Unable to show rewarded video");
    });

    public bool IsInterstitialLoaded() => Ask("Appodeal.IsInterstitialLoaded()", _network.IsInterstitialLoaded);

    public bool IsInterstitialCaching() => _interstitialCaching;

    public void CacheInterstitial() => Guard("Appodeal.CacheInterstitial()", () =>
    {
        if (_interstitialCaching)
            return;
        _interstitialCaching = true;
        _interstitialCachingStarted = _now();
        Log.Message("Appodeal: caching interstitial");
        try
        {
            _network.LoadInterstitial();
        }
        catch
        {
            // Lowered here because a request that threw may bring no callback to do it, and later
            // requests would then return early.
            _interstitialCaching = false;
            throw;
        }
    });

    // The operation's text keeps its historical spelling: log readers search for it.
    public void ShowInterstitial() => Guard("Appodeal.ShowInterstial()", () =>
    {
        if (!_network.ShowInterstitial())
            Log.Warning("Unable to show interstitial");
    });

    void IAdNetworkListener.OnRewardedVideoLoaded()
    {
        _rewardedVideoCaching = false;
        Log.Message("Appodeal.RewardedVideoLoaded");
    }

    /// <summary>
    /// Lowering the flag lets a later call ask again; nothing is retried from here.
    /// </summary>
    void IAdNetworkListener.OnRewardedVideoFailedToLoad()
    {
        _rewardedVideoCaching = false;
        Log.Message("Appodeal.RewardedVideoFailedToLoad");
    }

    void IAdNetworkListener.OnRewardedVideoShowFailed() => Log.Message("Appodeal.RewardedVideoShowFailed");

    void IAdNetworkListener.OnRewardedVideoShown() => Log.Message("Appodeal.RewardedVideoShown");

    void IAdNetworkListener.OnRewardedVideoFinished(double amount, string name)
    {
        Log.Message("Appodeal.RewardedVideoFinished (amount: {0}, name: {1})", amount.ToString(CultureInfo.InvariantCulture), name);
        try
        {
            // Subscribers run inside the network's callback, so their exceptions are caught here
            // and do not travel back into the network. One that throws also keeps the subscribers
            // after it from running.
            RewardedVideoFinished?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error(exception, "Appodeal.RewardedVideoFinished callback");
        }
    }

    void IAdNetworkListener.OnRewardedVideoClosed(bool finished) => Log.Message("Appodeal.RewardedVideoClosed (finished: {0})", finished);

    void IAdNetworkListener.OnRewardedVideoClicked() => _rewardedVideoCaching = false;

    void IAdNetworkListener.OnRewardedVideoExpired()
    {
    }

    void IAdNetworkListener.OnInterstitialLoaded(bool isPrecache)
    {
        _interstitialCaching = false;
        Log.Message("Appodeal.InterstitialLoaded (isPrecache: {0})", isPrecache);
    }

    void IAdNetworkListener.OnInterstitialFailedToLoad()
    {
        _interstitialCaching = false;
        Log.Message("Appodeal.InterstitialFailedToLoad");
    }

    void IAdNetworkListener.OnInterstitialShowFailed() => Log.Message("Appodeal.InterstitialShowFailed");

    void IAdNetworkListener.OnInterstitialShown() => Log.Message("Appodeal.InterstitialShown");

    void IAdNetworkListener.OnInterstitialClosed() => Log.Message("Appodeal.InterstitialClosed");

    void IAdNetworkListener.OnInterstitialClicked() => Log.Message("Appodeal.InterstitialClicked");

    void IAdNetworkListener.OnInterstitialExpired()
    {
    }

    /// <summary>
    /// Covers only what is thrown while the call runs; the listener methods are entered by the
    /// network and do not pass through here.
    /// </summary>
    private static void Guard(string operation, Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Error(exception, operation);
        }
    }

    private static bool Ask(string operation, Func<bool> query)
    {
        try
        {
            return query();
        }
        catch (Exception exception)
        {
            Log.Error(exception, operation);
            return false;
        }
    }
}
