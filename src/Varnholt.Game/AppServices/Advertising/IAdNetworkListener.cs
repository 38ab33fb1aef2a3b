/*
 * Receives the outcome of load and show calls after they return; LocalAdNetwork queues these
 * callbacks and delivers them from Update.
 */
namespace Varnholt.Game.AppServices.Advertising;

/// <summary>The callbacks of an <see cref="IAdNetwork"/>, delivered on the main thread.</summary>
public interface IAdNetworkListener
{
    void OnRewardedVideoLoaded();

    void OnRewardedVideoFailedToLoad();

    /// <summary>
    /// LocalAdNetwork sends this when its presenter declines the card, although ShowRewardedVideo
    /// returned true; the video stays loaded.
    /// </summary>
    void OnRewardedVideoShowFailed();

    void OnRewardedVideoShown();

    void OnRewardedVideoFinished(double amount, string name);

    /// <summary>
    /// After a fully watched video, LocalAdNetwork queues OnRewardedVideoFinished before this.
    /// </summary>
    void OnRewardedVideoClosed(bool finished);

    void OnRewardedVideoClicked();

    void OnRewardedVideoExpired();

    void OnInterstitialLoaded(bool isPrecache);

    void OnInterstitialFailedToLoad();

    void OnInterstitialShowFailed();

    void OnInterstitialShown();

    void OnInterstitialClosed();

    void OnInterstitialClicked();

    void OnInterstitialExpired();
}
