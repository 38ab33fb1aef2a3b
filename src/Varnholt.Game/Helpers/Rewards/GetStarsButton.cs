/*
 * Drives the free-stars button as a small state machine. Activate picks the state from the
 * connection, the ad manager and the local clock, and SetState applies it to the icons, the hint
 * and the pulse effects. Waiting and Downloading each start a sequence that ends by calling
 * Activate again, as do a connection change and a finished video. A click leads to the video only
 * in the Available state, and the stars are added in the callback that the ad manager receives
 * with the video.
 */
using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Native;
using Varnholt.Game.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Helpers.Rewards;

/// <summary>
/// The free-stars button: three stars for a rewarded video watched to the end. Shows whether a video can be
/// watched now, is loading, needs the internet, or how long until the next one is allowed.
/// </summary>
public sealed class GetStarsButton : Component
{
    public const int RewardStars = 3;
    public const float CountdownStep = 0.2f;
    public const float AvailableFontSize = 20f;
    public const float WaitingFontSize = 28f;

    private ImagePulseEffect? _imagePulseEffect;
    private TextPulseEffect? _hintTextPulseEffect;
    private Microsoft.Xna.Framework.Color _disabledColor;
    private Microsoft.Xna.Framework.Color _enabledColor;
    /// <summary>
    /// True only in the Available state; decides whether a click may lead to a video.
    /// </summary>
    private bool _active;
    private string _freeStar = string.Empty;
    private TimeSpanFormatter _formatter = new();

    public Image Icon { get; set; } = null!;

    public Image LoadingIcon { get; set; } = null!;

    public Image NoInternetIcon { get; set; } = null!;

    public Text HintText { get; set; } = null!;

    /// <summary>The local clock; tests set their own.</summary>
    public Func<DateTime> Now { get; set; } = static () => DeviceClock.Now;

    public GetStarsButtonState State { get; private set; } = GetStarsButtonState.NotAvailable;

    /// <summary>Works out the button's state again.</summary>
    public void Activate()
    {
        if (!InternetConnectionChecker.IsAvailable || !Game.HasAdManager)
        {
            SetState(GetStarsButtonState.NotAvailable);
            return;
        }

        var ads = Game.AdManager;
        if (ads.StarsRewardAvailable())
        {
            ads.StarsRewardSuggested();
            if (Game.HasAnalytics)
                Game.Analytics.SendAdManagerStarsRewardSuggested();
            SetState(GetStarsButtonState.Available);
            return;
        }

        // The value is a point in time, not a duration: with 10:00 returned and the clock at 9:58,
        // the button waits two minutes.
        var allowedFrom = ads.GetStarsRewardRemainingTime();
        if (allowedFrom > Now())
        {
            SetState(GetStarsButtonState.Waiting);
            StartCoroutine(Countdown(allowedFrom));
            return;
        }

        // No wait is left but no video is ready, so one is requested and then polled for.
        ads.CacheRewardedVideo();
        SetState(GetStarsButtonState.Downloading);
        StartCoroutine(WaitForVideo());
    }

    /// <summary>
    /// A tap on an inactive button does nothing while the internet is available; without it, the
    /// player gets the network message.
    /// </summary>
    public void OnClick()
    {
        if (_active)
        {
            // A video closed early used up the loaded one: look again instead of asking for one that is gone.
            if (!Game.AdManager.StarsRewardAvailable())
            {
                Activate();
                return;
            }

            UISounds.Play(Sound.ButtonClick);
            // When ShowTip returns true, the video is left to the callback passed to it; otherwise
            // it starts here at once.
            if (!Game.HasTips || !Game.Tips.ShowTip(TipId.RewardStars, ShowVideo))
                ShowVideo();
        }
        else if (!InternetConnectionChecker.IsAvailable)
        {
            Dialogs.ShowNetworkErrorMessage(ResourceStrings.FreeStar);
        }
    }

    protected override void Awake()
    {
        _imagePulseEffect = Icon.GameObject.GetComponent<ImagePulseEffect>();
        _hintTextPulseEffect = HintText.GameObject.GetComponent<TextPulseEffect>();
        _disabledColor = "#272727FF".ToColor();
        _enabledColor = "#FFFFFFC5".ToColor();
    }

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Localize;
        InternetConnectionChecker.IsAvaliableChanged += Activate;
    }

    protected override void OnDisable()
    {
        Localization.LanguageChanged -= Localize;
        InternetConnectionChecker.IsAvaliableChanged -= Activate;
    }

    protected override void Start()
    {
        Localize();
        StartCoroutine(ActivateNextFrame());
    }

    private IEnumerator ActivateNextFrame()
    {
        // Until the next frame State keeps its initial NotAvailable, unless a connection change
        // calls Activate first.
        yield return null;
        Activate();
    }

    private void Localize()
    {
        _freeStar = ResourceStrings.FreeStar.Text;
        _formatter = new TimeSpanFormatter();
        // Only the Available hint is rewritten here; while waiting, Countdown picks up the new
        // formatter at its next step.
        if (State == GetStarsButtonState.Available)
            HintText.Value = _freeStar;
    }

    private void ShowVideo() => Game.AdManager.ShowRewardedVideo(OnVideoFinished);

    private void OnVideoFinished()
    {
        Game.AdManager.StarsRewardObtained();
        if (Game.HasAnalytics)
            Game.Analytics.SendAdManagerStarsRewardUsed();
        Game.Progress.AddAdvStars(RewardStars);
        Game.QueueSave(Game.Progress);
        // Comes last, so that the new state is worked out after the reward has been reported to
        // the ad manager.
        Activate();
    }

    private IEnumerator Countdown(DateTime allowedFrom)
    {
        while (true)
        {
            var left = allowedFrom - Now();
            // Rounds to whole seconds, halves to even: 0.6 s left counts as 1 and goes on, 0.5 s
            // counts as 0 and ends the loop.
            if (Math.Round(left.TotalSeconds, MidpointRounding.ToEven) <= 0)
                break;
            HintText.Value = _formatter.Format(left, TimeSpanFormat.S2);
            // In the last minute each step asks for a video, so that loading can begin before the
            // wait is over.
            if (left.TotalSeconds < 60)
                Game.AdManager.CacheRewardedVideo();
            yield return new WaitForSeconds(CountdownStep);
        }

        // The loop can end up to half a second early; this pause lets the clock pass allowedFrom,
        // as Activate would otherwise choose Waiting again.
        yield return new WaitForSeconds(1f);
        Activate();
    }

    private IEnumerator WaitForVideo()
    {
        while (!Game.AdManager.StarsRewardAvailable())
            yield return new WaitForSeconds(1f);
        Activate();
    }

    private void SetState(GetStarsButtonState state)
    {
        State = state;
        _active = state == GetStarsButtonState.Available;
        if (_active)
        {
            _imagePulseEffect?.Enable();
            _hintTextPulseEffect?.Enable();
        }
        else
        {
            _imagePulseEffect?.Disable();
            _hintTextPulseEffect?.Disable();
        }

        Icon.Color = _active ? _enabledColor : _disabledColor;
        LoadingIcon.GameObject.SetActive(state == GetStarsButtonState.Downloading);
        NoInternetIcon.GameObject.SetActive(state == GetStarsButtonState.NotAvailable);
        // The hint is hidden in the other two states, so the switch below leaves its text and size
        // alone for them.
        HintText.GameObject.SetActive(state is GetStarsButtonState.Available or GetStarsButtonState.Waiting);
        switch (state)
        {
            case GetStarsButtonState.Available:
                HintText.Value = _freeStar;
                HintText.FontSize = AvailableFontSize;
                break;
            case GetStarsButtonState.Waiting:
                // Clears the free-stars text; Countdown then writes the time left.
                HintText.Value = string.Empty;
                HintText.FontSize = WaitingFontSize;
                break;
        }
    }
}
