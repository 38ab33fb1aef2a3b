namespace Varnholt.Game.AppServices.Advertising;

/// <summary>The kinds of advertisement a network is initialised for.</summary>
[Flags]
public enum AdTypes
{
    None = 0,
    Interstitial = 1,
    Banner = 2,
    RewardedVideo = 4,
}
