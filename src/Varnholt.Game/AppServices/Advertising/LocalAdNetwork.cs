namespace Varnholt.Game.AppServices.Advertising;

/// <summary>
/// The game's own advertising network: nothing leaves the machine. A load finishes after
/// <see cref="LocalAdNetworkSettings.LoadDelay"/> seconds of real time; what it shows is the game's
/// intermission card and banner strip through <see cref="Presenter"/>. Every callback is queued and
/// delivered from <see cref="Update"/>, that is on the main thread and never inside the caller's own call.
/// A load is used up by its show; nothing loads again unless asked.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const double RewardAmount = 1;
    public const string RewardName = "intermission";

    private readonly Queue<Action<IAdNetworkListener>> _callbacks = new();
    private readonly Slot _video = new();
    private readonly Slot _interstitial = new();
    private IAdNetworkListener? _listener;
    private AdFormat? _showing;

    public LocalAdNetwork(LocalAdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
    }

    public LocalAdNetworkSettings Settings { get; }

    /// <summary>Shows the card and the banner; without one every show is refused.</summary>
    public IAdPresenter? Presenter { get; set; }

    public bool IsInitialized => _listener != null;

    /// <summary>The card on screen, if any.</summary>
    public AdFormat? Showing => _showing;

    public void Initialize(string applicationKey, AdTypes types, bool hasConsent, IAdNetworkListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listener = listener;
    }

    public void LoadRewardedVideo() => Load(_video);

    public bool IsRewardedVideoLoaded() => _video.Loaded;

    public bool ShowRewardedVideo() => Show(AdFormat.RewardedVideo, _video);

    public void LoadInterstitial() => Load(_interstitial);

    public bool IsInterstitialLoaded() => _interstitial.Loaded;

    public bool ShowInterstitial() => Show(AdFormat.Interstitial, _interstitial);

    public bool ShowBanner() => RequireInitialized() && !Settings.RefuseShows && Presenter != null && Presenter.ShowBanner();

    public void HideBanner() => Presenter?.HideBanner();

    public void ResumeBanner()
    {
    }

    /// <summary>Advances the loads by <paramref name="seconds"/> of real time and delivers the queued callbacks in order.</summary>
    public void Update(float seconds)
    {
        Advance(_video, seconds, static l => l.OnRewardedVideoLoaded(), static l => l.OnRewardedVideoFailedToLoad());
        Advance(_interstitial, seconds, static l => l.OnInterstitialLoaded(false), static l => l.OnInterstitialFailedToLoad());
        // A callback may queue more (a reward that asks for the next video): those wait for the next frame.
        for (var count = _callbacks.Count; count > 0 && _listener != null; count--)
            _callbacks.Dequeue()(_listener);
    }

    private void Load(Slot slot)
    {
        if (!RequireInitialized() || slot.Loading || slot.Loaded)
            return;
        slot.Loading = true;
        slot.Remaining = Settings.LoadDelay;
    }

    private void Advance(Slot slot, float seconds, Action<IAdNetworkListener> loaded, Action<IAdNetworkListener> failed)
    {
        if (!slot.Loading)
            return;
        slot.Remaining -= Math.Max(0f, seconds);
        if (slot.Remaining > 0f)
            return;
        slot.Loading = false;
        slot.Loaded = !Settings.FailLoads;
        _callbacks.Enqueue(slot.Loaded ? loaded : failed);
    }

    private bool Show(AdFormat format, Slot slot)
    {
        if (!RequireInitialized() || Settings.RefuseShows || !slot.Loaded || _showing != null || Presenter == null)
            return false;
        if (!Presenter.Present(format, watched => Closed(format, watched)))
        {
            _callbacks.Enqueue(format == AdFormat.RewardedVideo
                ? static l => l.OnRewardedVideoShowFailed()
                : static l => l.OnInterstitialShowFailed());
            return true;
        }

        slot.Loaded = false;
        _showing = format;
        _callbacks.Enqueue(format == AdFormat.RewardedVideo
            ? static l => l.OnRewardedVideoShown()
            : static l => l.OnInterstitialShown());
        return true;
    }

    private void Closed(AdFormat format, bool watched)
    {
        if (_showing != format)
            return;
        _showing = null;
        if (format == AdFormat.Interstitial)
        {
            _callbacks.Enqueue(static l => l.OnInterstitialClosed());
            return;
        }

        if (watched)
            _callbacks.Enqueue(static l => l.OnRewardedVideoFinished(RewardAmount, RewardName));
        _callbacks.Enqueue(watched ? static l => l.OnRewardedVideoClosed(true) : static l => l.OnRewardedVideoClosed(false));
    }

    private bool RequireInitialized() =>
        _listener != null ? true : throw new InvalidOperationException("The advertising network is not initialised.");

    private sealed class Slot
    {
        public bool Loading { get; set; }

        public bool Loaded { get; set; }

        public float Remaining { get; set; }
    }
}
