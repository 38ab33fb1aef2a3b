namespace Varnholt.Game.AppServices.Advertising;

/// <summary>The game's thin wrapper over the advertising network: everything <see cref="AdManager"/> asks of it.</summary>
public interface IAppodealServices
{
    void Initialize(bool hasGdprConsent);

    /// <summary>A rewarded video was watched to the end.</summary>
    event Action? RewardedVideoFinished;

    void ShowBanner();

    void HideBanner();

    bool IsRewardedVideoLoaded();

    bool IsRewardedVideoCaching();

    void CacheRewardedVideo();

    void ShowRewardedVideo();

    bool IsInterstitialLoaded();

    bool IsInterstitialCaching();

    void CacheInterstitial();

    void ShowInterstitial();

    void OnResume();
}
