using Varnholt.Game.AppServices.Advertising;

namespace Varnholt.Game.Tests.Advertising;

/// <summary>A card presenter that records what it was asked to show and lets the test end the card.</summary>
internal sealed class RecordingPresenter : IAdPresenter
{
    private Action<bool>? _closed;

    public List<AdFormat> Shown { get; } = new();

    public bool BannerVisible { get; private set; }

    public AdFormat? Current { get; private set; }

    public bool Present(AdFormat format, Action<bool> closed)
    {
        Shown.Add(format);
        Current = format;
        _closed = closed;
        return true;
    }

    /// <summary>The card goes: watched to the end, or closed early.</summary>
    public void End(bool watched)
    {
        var closed = _closed ?? throw new InvalidOperationException("No card is showing.");
        _closed = null;
        Current = null;
        closed(watched);
    }

    public bool ShowBanner()
    {
        BannerVisible = true;
        return true;
    }

    public void HideBanner() => BannerVisible = false;
}
