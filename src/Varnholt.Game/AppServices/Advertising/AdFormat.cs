namespace Varnholt.Game.AppServices.Advertising;

/// <summary>What a full-screen advertisement is: a rewarded video or an interstitial.</summary>
public enum AdFormat
{
    RewardedVideo = 0,
    Interstitial = 1,
}
