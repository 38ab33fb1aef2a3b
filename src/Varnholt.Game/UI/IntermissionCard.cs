using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>
/// The local network's full-screen card: the sea with the ship, a fact, a countdown and a close button.
/// A rewarded card counts down 15 seconds and reports itself watched when the count ends; closing it
/// (button or the back key) before that reports it closed early. Counts real time, so a paused game does not stop it.
/// </summary>
public sealed class IntermissionCard : Component, IBackKeyHandler
{
    public const float RewardedSeconds = 15f;
    public const float InterstitialSeconds = 5f;

    private Action<bool>? _closed;
    private float _duration;
    private float _remaining;
    private float _time;
    private Vector2 _shipPosition;

    /// <summary>Everything the card draws; active only while it shows.</summary>
    public GameObject Viewer { get; set; } = null!;

    public Text Title { get; set; } = null!;

    public Text Fact { get; set; } = null!;

    public Text Hint { get; set; } = null!;

    public Text Countdown { get; set; } = null!;

    public Image Progress { get; set; } = null!;

    public Button CloseButton { get; set; } = null!;

    public RectTransform? Ship { get; set; }

    /// <summary>Gives the fact shown; by default one of the game's facts.</summary>
    public Func<string?> FactProvider { get; set; } = () => Game.Facts.GetFact();

    public bool IsShowing => _closed != null;

    public AdFormat Format { get; private set; }

    /// <summary>Seconds left on the countdown.</summary>
    public float Remaining => _remaining;

    /// <summary>Opens the card; false when one is already showing.</summary>
    public bool Open(AdFormat format, Action<bool> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (IsShowing)
            return false;
        Format = format;
        _closed = closed;
        _duration = format == AdFormat.RewardedVideo ? RewardedSeconds : InterstitialSeconds;
        _remaining = _duration;
        _time = 0f;
        if (Ship != null)
            _shipPosition = Ship.AnchoredPosition;
        Localize();
        ShowCount();
        Viewer.SetActive(true);
        // Last in the list, so the back key reaches the card before anything it covers.
        GameContext.Of(Runtime).BackKeyHandlers.Add(this);
        return true;
    }

    /// <summary>The back key closes a showing card early.</summary>
    public bool HandleBackKey()
    {
        if (!IsShowing)
            return false;
        Finish(false);
        return true;
    }

    /// <summary>The close button: the card goes now; a rewarded card that has not counted down pays nothing.</summary>
    public void OnCloseClick() => Finish(false);

    protected override void Awake() => Viewer.SetActive(false);

    protected override void OnEnable() => Localization.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable()
    {
        GameContext.Of(Runtime).BackKeyHandlers.Remove(this);
        Localization.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged()
    {
        if (IsShowing)
            Localize();
    }

    // The fact is picked again, so it reads in the new language too.
    private void Localize()
    {
        Localization.Localize(Title, ResourceStrings.IntermissionTitle);
        Localization.Localize(Hint, Format == AdFormat.RewardedVideo ? ResourceStrings.IntermissionRewardHint : ResourceStrings.IntermissionBreak);
        Fact.Value = SafeFact() ?? ResourceStrings.RewardStarsTip.Text;
    }

    protected override void Update()
    {
        if (!IsShowing)
            return;
        var dt = Runtime.Time.UnscaledDeltaTime;
        _time += dt;
        _remaining = Math.Max(0f, _remaining - dt);
        ShowCount();
        if (Ship != null)
        {
            Ship.AnchoredPosition = _shipPosition + new Vector2(MathF.Sin(_time * 0.4f) * 120f, MathF.Sin(_time * 1.7f) * 4f);
            Ship.Transform.LocalRotation = MathF.Sin(_time * 1.3f) * 2f;
        }

        if (_remaining <= 0f)
            Finish(Format == AdFormat.RewardedVideo);
    }

    private void ShowCount()
    {
        var seconds = (int)Math.Ceiling(_remaining);
        Countdown.Value = ResourceStrings.IntermissionCountdown.ToString(seconds.ToString(CultureInfo.InvariantCulture));
        Progress.FillAmount = _duration <= 0f ? 1f : 1f - _remaining / _duration;
    }

    private void Finish(bool watched)
    {
        var closed = _closed;
        if (closed == null)
            return;
        _closed = null;
        GameContext.Of(Runtime).BackKeyHandlers.Remove(this);
        if (Ship != null)
            Ship.AnchoredPosition = _shipPosition;
        Viewer.SetActive(false);
        closed(watched);
    }

    private string? SafeFact()
    {
        try
        {
            return FactProvider();
        }
        catch (Exception exception)
        {
            Log.Error(exception, "Intermission fact");
            return null;
        }
    }
}
