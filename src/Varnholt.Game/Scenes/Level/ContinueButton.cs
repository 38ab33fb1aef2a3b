using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Effects;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The result dialog's Continue: offered when the advertising manager has a continue available; a tap shows
/// the continue tip once, then the rewarded video, and a video watched to the end hides the button and
/// runs the callback that resumes the battle.
/// </summary>
public sealed class ContinueButton : Component
{
    private ImagePulseEffect? _imagePulseEffect;
    private TextPulseEffect? _textPulseEffect;
    private Action? _videoFinishedCallback;

    public Image? Icon { get; set; }

    public Text? Text { get; set; }

    /// <summary>The button's object is shown and pulses.</summary>
    public bool Interactive => GameObject.ActiveSelf;

    /// <summary>Offers the continue when the advertising manager has one; otherwise hides the button.</summary>
    public void TryActivate()
    {
        var available = Game.HasAdManager && Game.AdManager.ContinueRewardAvailable();
        if (available)
        {
            Game.AdManager.ContinueRewardSuggested();
            if (Game.HasAnalytics)
                Game.Analytics.SendAdManagerContinueRewardSuggested();
        }

        SetInteractive(available);
    }

    public void SetVideoFinishedCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _videoFinishedCallback = callback;
    }

    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        if (!Game.HasTips || !Game.Tips.ShowTip(TipId.RewardContinue, ShowVideo))
            ShowVideo();
    }

    protected override void Awake()
    {
        _imagePulseEffect = Icon?.GameObject.GetComponent<ImagePulseEffect>();
        _textPulseEffect = Text?.GameObject.GetComponent<TextPulseEffect>();
    }

    private void ShowVideo() => Game.AdManager.ShowRewardedVideo(OnVideoFinished);

    private void OnVideoFinished()
    {
        Game.AdManager.ContinueRewardObtained();
        if (Game.HasAnalytics)
            Game.Analytics.SendAdManagerContinueRewardUsed();
        SetInteractive(false);
        _videoFinishedCallback?.Invoke();
    }

    private void SetInteractive(bool interactive)
    {
        GameObject.SetActive(interactive);
        if (interactive)
        {
            _imagePulseEffect?.Enable();
            _textPulseEffect?.Enable();
        }
        else
        {
            _imagePulseEffect?.Disable();
            _textPulseEffect?.Disable();
        }
    }
}
