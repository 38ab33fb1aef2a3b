using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Native;
using Varnholt.Game.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Helpers.Rewards;

/// <summary>
/// Opens the daily reward calendar once 24 hours have passed since the last reward was taken; until then it
/// shows the time left. Sparkles and pulses while a reward waits.
/// </summary>
public sealed class DailyRewardButton : Component
{
    public const float ShowDelay = 0.2f;

    private TimeSpanFormatter _timeSpanFormatter = null!;
    private TimeSpan _delay;
    private bool _available;

    public Text? Text { get; set; }

    /// <summary>The background of <see cref="Text"/>, shown only while there is a time to show.</summary>
    public GameObject? TextTag { get; set; }

    public ParticleSystem? Particles { get; set; }

    public ImagePulseEffect? PulseEffect { get; set; }

    /// <summary>The local clock; tests set their own.</summary>
    public Func<DateTime> Now { get; set; } = static () => DeviceClock.Now;

    public bool Available => _available;

    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        if (!_available)
            return;
        if (Dialogs.DailyRewardDialog == null)
        {
            var dialog = PrefabFactory.Create<DailyRewardDialog>(DailyRewardDialog.TemplatePath, Game.ControlsCamera.Transform)
                ?? throw new InvalidOperationException("Unable to load " + DailyRewardDialog.TemplatePath);
            dialog.Now = Now;
            Dialogs.DailyRewardDialog = dialog;
        }

        StartCoroutine(Coroutines.Delay(ShowDelay, () => Dialogs.DailyRewardDialog?.Show()));
    }

    protected override void Awake()
    {
        _timeSpanFormatter = new TimeSpanFormatter();
        _delay = TimeSpan.FromMinutes(Constants.DailyRewardDelayMinutes);
    }

    protected override void Start()
    {
        if (Text != null)
            Text.Value = string.Empty;
        TextTag?.SetActive(false);
        StartCoroutine(Watch());
    }

    /// <summary>Checks the time since the last reward once a second, on real time.</summary>
    private IEnumerator Watch()
    {
        while (true)
        {
            Refresh();
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    private void Refresh()
    {
        if (!Game.HasData)
            return;
        var elapsed = Now() - Game.Data.DailyRewardObtained;
        if (elapsed.TotalMinutes >= Constants.DailyRewardDelayMinutes)
        {
            _available = true;
            if (Particles is { IsPlaying: false })
                Particles.Play();
            if (Text != null)
                Text.Value = string.Empty;
            TextTag?.SetActive(false);
            PulseEffect?.Enable();
        }
        else
        {
            _available = false;
            if (Particles is { IsPlaying: true })
                Particles.Stop();
            PulseEffect?.Disable();
            if (Text != null)
                Text.Value = _timeSpanFormatter.Format(_delay - elapsed, TimeSpanFormat.S2);
            TextTag?.SetActive(true);
        }
    }
}
