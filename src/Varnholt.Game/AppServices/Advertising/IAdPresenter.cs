namespace Varnholt.Game.AppServices.Advertising;

/// <summary>Puts the local network's advertisements on screen: the full-screen card and the bottom banner.</summary>
public interface IAdPresenter
{
    /// <summary>
    /// Opens the full-screen card; false when it cannot be shown now. <paramref name="closed"/> runs once when
    /// the card goes, with true when it was watched to the end.
    /// </summary>
    bool Present(AdFormat format, Action<bool> closed);

    bool ShowBanner();

    void HideBanner();
}
