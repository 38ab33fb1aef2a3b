namespace Varnholt.Game.AppServices.Advertising;

/// <summary>
/// The advertising network as its client sees it. Loads and shows answer later through the
/// <see cref="IAdNetworkListener"/> given at initialisation, always on the main thread. Any call may throw.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string applicationKey, AdTypes types, bool hasConsent, IAdNetworkListener listener);

    void LoadRewardedVideo();

    bool IsRewardedVideoLoaded();

    /// <summary>False when the network refuses to show (nothing loaded, or already showing).</summary>
    bool ShowRewardedVideo();

    void LoadInterstitial();

    bool IsInterstitialLoaded();

    bool ShowInterstitial();

    /// <summary>False when the network refuses to show the bottom banner.</summary>
    bool ShowBanner();

    void HideBanner();

    void ResumeBanner();
}
