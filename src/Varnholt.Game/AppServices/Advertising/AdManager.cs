using Varnholt.Game.Framework;
using Varnholt.Game.Native;

namespace Varnholt.Game.AppServices.Advertising;

/// <summary>
/// The advertising rules: when a continue or free stars may be offered, the banner per scene, the
/// rewarded video requested on scene loads, and an interstitial after every fifth won battle of an
/// advanced player. Talks to the network only through <see cref="IAppodealServices"/>.
/// </summary>
public sealed class AdManager
{
    public const int DefaultInterstitialSuccessLevelsThreshold = 5;
    public const int DefaultInterstitialLevelsThreshold = 30;
    public const int DefaultContinueRewardStartupDelay = 3;
    public const int DefaultStarsRewardStartupDelay = 3;
    public const int DefaultStarsRewardDelay = 60;
    public const int DefaultContinueRewardDelay = 20;

    /// <summary>The counter's value that shows an interstitial at the next entry into the upgrades screen.</summary>
    public const int InterstitialDue = 1073741823;

    private const int DevelopmentStartupDelaySeconds = 30;

    private readonly bool _enabled;
    private readonly bool _development;
    private readonly Func<IAppodealServices> _createAppodeal;
    private readonly Func<DateTime> _now;
    private IAppodealServices _appodeal = new DisabledAppodealServices();
    private Action? _videoFinishedCallback;
    private int _successfullyFinishedLevels;
    private IScenesManager? _scenes;

    /// <summary>The game's manager: advertising as the build and the environment say, over the local network.</summary>
    public AdManager(LocalAdNetwork network)
        : this(Constants.AppodealEnabled, () => new AppodealServices(network, Constants.AppodealKey, DeviceClock.LocalNow),
            DeviceClock.LocalNow, Constants.DevelopmentBuild)
    {
    }

    /// <param name="enabled">Advertising is on; off, nothing is ever offered.</param>
    /// <param name="createAppodeal">Builds the network wrapper when advertising is on.</param>
    /// <param name="now">The local clock.</param>
    /// <param name="development">A development build: videos finish at once and need not be loaded.</param>
    public AdManager(bool enabled, Func<IAppodealServices> createAppodeal, Func<DateTime> now, bool development = false)
    {
        ArgumentNullException.ThrowIfNull(createAppodeal);
        ArgumentNullException.ThrowIfNull(now);
        _enabled = enabled;
        _createAppodeal = createAppodeal;
        _now = now;
        _development = development;
    }

    /// <summary>Won battles counted towards the next interstitial.</summary>
    public int SuccessfullyFinishedLevels => _successfullyFinishedLevels;

    public IAppodealServices Appodeal => _appodeal;

    /// <summary>The last country the lookup found in this run; null until then.</summary>
    public CountryInfo? Country { get; set; }

    public void Load()
    {
        if (_enabled)
        {
            _appodeal = _createAppodeal();
            _appodeal.Initialize(Game.Data.HasGdprConsent);
        }
        else
        {
            _appodeal = new DisabledAppodealServices();
        }

        if (Game.HasScenes)
        {
            _scenes = Game.Scenes;
            _scenes.SceneLoaded += OnSceneLoadedBanner;
            _scenes.SceneLoaded += OnSceneLoadedRewardedVideo;
            _scenes.SceneLoaded += OnSceneLoadedInterstitial;
        }

        _appodeal.RewardedVideoFinished += OnRewardedVideoFinished;
    }

    /// <summary>Lets go of the scene events and the network (a fresh start in the same process).</summary>
    public void Unload()
    {
        if (_scenes != null)
        {
            _scenes.SceneLoaded -= OnSceneLoadedBanner;
            _scenes.SceneLoaded -= OnSceneLoadedRewardedVideo;
            _scenes.SceneLoaded -= OnSceneLoadedInterstitial;
            _scenes = null;
        }

        _appodeal.RewardedVideoFinished -= OnRewardedVideoFinished;
    }

    public void OnApplicationFocus() => _appodeal.OnResume();

    public void HideBanner() => _appodeal.HideBanner();

    public bool ContinueRewardAllowed() => SessionMinutes() >= DefaultContinueRewardStartupDelay;

    public bool ContinueRewardAvailable() =>
        _enabled && ContinueRewardAllowed() && (_development || _appodeal.IsRewardedVideoLoaded());

    public void ContinueRewardSuggested()
    {
    }

    public void ContinueRewardObtained()
    {
    }

    public bool StarsRewardAllowed() =>
        SessionMinutes() >= DefaultStarsRewardStartupDelay
        && (_now() - Game.Data.StarsRewardShown).TotalMinutes >= DefaultStarsRewardDelay;

    public bool StarsRewardAvailable() =>
        _enabled && StarsRewardAllowed() && (_development || _appodeal.IsRewardedVideoLoaded());

    /// <summary>The moment from which free stars are allowed.</summary>
    public DateTime GetStarsRewardRemainingTime()
    {
        var session = SessionStart();
        if (_development)
            return session.AddSeconds(DevelopmentStartupDelaySeconds);
        var spacing = Game.Data.StarsRewardShown.AddMinutes(DefaultStarsRewardDelay);
        var startup = session.AddMinutes(DefaultStarsRewardStartupDelay);
        return spacing > startup ? spacing : startup;
    }

    public void StarsRewardSuggested()
    {
    }

    /// <summary>Free stars were paid: the next ones wait the full spacing.</summary>
    public void StarsRewardObtained()
    {
        Game.Data.StarsRewardShown = _now();
    }

    public void CacheRewardedVideo()
    {
        if (!_appodeal.IsRewardedVideoCaching() && !_appodeal.IsRewardedVideoLoaded())
            _appodeal.CacheRewardedVideo();
    }

    /// <summary>Shows a rewarded video; <paramref name="videoFinished"/> runs once it has been watched to the end.</summary>
    public void ShowRewardedVideo(Action videoFinished)
    {
        ArgumentNullException.ThrowIfNull(videoFinished);
        if (_development)
        {
            videoFinished();
            return;
        }

        _videoFinishedCallback = videoFinished;
        // What the player earned so far reaches the disk before the video: a kill while it plays loses none of it.
        FlushData();
        _appodeal.ShowRewardedVideo();
    }

    public void LevelCompleted(bool success)
    {
        if (!success)
            _successfullyFinishedLevels = Math.Max(0, _successfullyFinishedLevels - 1);
        else if (Game.Progress.CurrentLevel >= DefaultInterstitialLevelsThreshold)
            _successfullyFinishedLevels++;
    }

    private void OnRewardedVideoFinished()
    {
        var callback = _videoFinishedCallback;
        _videoFinishedCallback = null;
        callback?.Invoke();
        // The reward and the record that it was paid are written together, at once.
        FlushData();
    }

    private void OnSceneLoadedBanner(int sceneId, string sceneName, float loadingTime)
    {
        if (sceneId == (int)SceneId.Upgrades)
            _appodeal.ShowBanner();
        else if (sceneId is (int)SceneId.Mode or (int)SceneId.Levels)
            _appodeal.HideBanner();
    }

    private void OnSceneLoadedRewardedVideo(int sceneId, string sceneName, float loadingTime)
    {
        if (ContinueRewardAllowed() || StarsRewardAllowed())
            CacheRewardedVideo();
    }

    private void OnSceneLoadedInterstitial(int sceneId, string sceneName, float loadingTime)
    {
        if (sceneId != (int)SceneId.Upgrades)
            return;
        if (_successfullyFinishedLevels < DefaultInterstitialSuccessLevelsThreshold)
        {
            if (_successfullyFinishedLevels >= DefaultInterstitialSuccessLevelsThreshold - 1
                && !_appodeal.IsInterstitialCaching() && !_appodeal.IsInterstitialLoaded())
                _appodeal.CacheInterstitial();
            return;
        }

        if (_appodeal.IsInterstitialLoaded())
        {
            _successfullyFinishedLevels = 0;
            FlushData();
            _appodeal.ShowInterstitial();
        }
        else
        {
            // No new request: the network does not load by itself, and the next entry shows one loaded by then.
            _successfullyFinishedLevels = InterstitialDue;
        }
    }

    private double SessionMinutes() => (_now() - SessionStart()).TotalMinutes;

    private static DateTime SessionStart() => Game.Analytics.GetCurrentSession().GetTimeStamp();

    private static void FlushData()
    {
        if (Game.HasData && Game.Data.HasUnsavedChanges)
            Game.Data.Flush();
    }
}
