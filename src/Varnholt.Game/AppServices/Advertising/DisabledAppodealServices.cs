/*
 * Satisfies the advertising interface with empty methods and constant answers, so callers can use
 * it without checking whether advertising exists.
 */
namespace Varnholt.Game.AppServices.Advertising;

/// <summary>Builds without advertising: every operation does nothing, every query answers false.</summary>
public sealed class DisabledAppodealServices : IAppodealServices
{
    public event Action? RewardedVideoFinished
    {
        // The handler is dropped, not stored: this class never raises the event, so subscribing
        // keeps no subscriber alive.
        add { }
        remove { }
    }

    public void Initialize(bool hasGdprConsent)
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public bool IsRewardedVideoLoaded() => false;

    /// <summary>
    /// Stays false even right after CacheRewardedVideo, so no caller sees a load in progress.
    /// </summary>
    public bool IsRewardedVideoCaching() => false;

    public void CacheRewardedVideo()
    {
    }

    public void ShowRewardedVideo()
    {
    }

    public bool IsInterstitialLoaded() => false;

    public bool IsInterstitialCaching() => false;

    public void CacheInterstitial()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void OnResume()
    {
    }
}
