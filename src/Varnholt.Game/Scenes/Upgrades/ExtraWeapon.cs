/*
 * Opens and closes a two-panel drawer by sliding the panels along x, and pulses both while it is
 * not open and some item can be upgraded. Start works out the end positions of each panel, which
 * the slide depends on. A tap or the back key leads to Switch, which resets the timer and sets
 * _moving; Update then moves the panels frame by frame and flips _visible once the left one
 * arrives. A coroutine polls the items for the pulse, while progress and language events refresh
 * the labels.
 */
using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>
/// The extra weapons drawer: two panels that slide in from the screen's sides over a background that
/// closes them. While closed it pulses when some weapon upgrade is affordable.
/// </summary>
public sealed class ExtraWeapon : Component, IBackKeyHandler
{
    public const float HighlightPeriod = 0.5f;

    private MinMaxValue<float> _leftPartPosition = new(0, 0);
    private MinMaxValue<float> _rightPartPosition = new(0, 0);
    /// <summary>
    /// Changes only when a slide ends, so during a slide it still holds the old state and tells
    /// Update the direction: false means opening, true means closing.
    /// </summary>
    private bool _visible;
    private bool _moving;
    private float _time;
    private bool _started;
    private GameProgress? _progress;
    private Coroutine? _highlight;

    public Canvas? Canvas { get; set; }

    public GameObject? BackgroundOverlay { get; set; }

    public ExtraWeaponPanel LeftPart { get; set; } = new();

    public ExtraWeaponPanel RightPart { get; set; } = new();

    public Text? Title { get; set; }

    public Text? Buffer { get; set; }

    public Text? Available { get; set; }

    public ExtraWeaponItem[] Items { get; set; } = [];

    /// <summary>Fully open.</summary>
    public bool Visible => _visible;

    public bool Moving => _moving;

    public MinMaxValue<float> LeftPartPosition => _leftPartPosition;

    public MinMaxValue<float> RightPartPosition => _rightPartPosition;

    public void OnOpenButtonClick()
    {
        UISounds.Play(Sound.ButtonClick);
        Switch();
    }

    public void OnBackgroundOverlayClick() => Switch();

    /// <summary>Escape closes the open drawer before anything else.</summary>
    public bool HandleBackKey()
    {
        // A slide in progress swallows the key: it counts as handled, but Switch is not called,
        // since that would restart the timer.
        if (_moving)
            return true;
        if (!_visible)
            return false;
        Switch();
        return true;
    }

    protected override void OnEnable()
    {
        GameContext.Current.BackKeyHandlers.Add(this);
        Localization.LanguageChanged += Localize;
        if (Game.HasProgress)
        {
            _progress = Game.Progress;
            _progress.ExtraWeaponBufferChanged += UpdateBuffer;
        }

        // On the first enable Start has not run yet and will start the watch itself; later enables
        // have to start it here.
        if (_started)
            StartHighlightWatch();
    }

    protected override void OnDisable()
    {
        GameContext.Current.BackKeyHandlers.Remove(this);
        Localization.LanguageChanged -= Localize;
        if (_progress != null)
            _progress.ExtraWeaponBufferChanged -= UpdateBuffer;
        _progress = null;
    }

    protected override void Start()
    {
        _started = true;
        var width = Canvas?.Rect.Width ?? Runtime.Screen.Width;
        var panelWidth = LeftPart.Transform?.Rect.Width ?? 0f;
        // s places a centred panel just beyond the screen edge. With a width of 1280 and panels of
        // 650, s is 640 + 325 = 965: the left panel moves from -965 to -315, flush with the left
        // edge, and the right one from 965 to 565, which leaves 400 units of it in view.
        var s = width / 2 + panelWidth / 2;
        _leftPartPosition = new MinMaxValue<float>(-s, 650 - s);
        _rightPartPosition = new MinMaxValue<float>(s, s - 400);
        SetX(LeftPart, _leftPartPosition.Min);
        SetX(RightPart, _rightPartPosition.Min);
        Localize();
        UpdateBuffer();
        BackgroundOverlay?.SetActive(false);
        StartHighlightWatch();
    }

    protected override void Update()
    {
        if (!_moving || LeftPart.Transform == null)
            return;
        var left = LeftPart.Transform.AnchoredPosition.X;
        if (!_visible)
        {
            BackgroundOverlay?.SetActive(true);
            // The check comes before the step, so arrival is noticed one frame after Slide has put
            // the panel on its end position. Measuring the left panel is enough, because both
            // share one timer.
            if (Math.Abs(Math.Abs(left) - Math.Abs(_leftPartPosition.Max)) <= 0.1f)
            {
                _visible = true;
                _moving = false;
                return;
            }

            // Factor 5 brings the timer to 1 in 0.2 seconds; closing uses 8 and takes 0.125.
            _time += 5 * Runtime.Time.DeltaTime;
            Slide(_leftPartPosition.Min, _leftPartPosition.Max, _rightPartPosition.Min, _rightPartPosition.Max);
            return;
        }

        if (Math.Abs(Math.Abs(left) - Math.Abs(_leftPartPosition.Min)) <= 0.1f)
        {
            _visible = false;
            _moving = false;
            BackgroundOverlay?.SetActive(false);
            return;
        }

        _time += 8 * Runtime.Time.DeltaTime;
        Slide(_leftPartPosition.Max, _leftPartPosition.Min, _rightPartPosition.Max, _rightPartPosition.Min);
    }

    private void Switch()
    {
        UISounds.Play(_visible ? Sound.DialogSwishOut : Sound.DialogSwishIn);
        _time = 0;
        _moving = true;
    }

    private void Slide(float leftFrom, float leftTo, float rightFrom, float rightTo)
    {
        var t = Math.Clamp(_time, 0f, 1f);
        // Smoothstep eases both ends of the slide: a timer of 0.25 gives about 0.16 and 0.5 gives
        // 0.5. The clamp above makes the last value exactly 1, so the arrival check in Update is
        // met.
        var shaped = t * t * (3 - 2 * t);
        SetX(LeftPart, MathHelper.Lerp(leftFrom, leftTo, shaped));
        SetX(RightPart, MathHelper.Lerp(rightFrom, rightTo, shaped));
    }

    private void StartHighlightWatch()
    {
        // Stopping the former coroutine first keeps a single polling loop when the drawer is
        // enabled again.
        StopCoroutine(_highlight);
        _highlight = StartCoroutine(WatchHighlight());
    }

    private IEnumerator WatchHighlight()
    {
        while (true)
        {
            var highlight = !_visible && Items.Any(i => i.HighlightButton);
            SetPulse(LeftPart, highlight);
            SetPulse(RightPart, highlight);
            yield return new WaitForSeconds(HighlightPeriod);
        }
    }

    private void Localize()
    {
        if (Title != null)
            Localization.Localize(Title, ResourceStrings.ExtraWeapons);
        if (Available != null)
            Localization.Localize(Available, ResourceStrings.Available);
    }

    private void UpdateBuffer()
    {
        if (Buffer != null && Game.HasProgress)
            Buffer.Value = Game.Progress.ExtraWeaponBuffer.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetPulse(ExtraWeaponPanel panel, bool on)
    {
        if (panel.PulseEffect == null)
            return;
        if (on)
            panel.PulseEffect.Enable();
        else
            panel.PulseEffect.Disable();
    }

    private static void SetX(ExtraWeaponPanel panel, float x)
    {
        if (panel.Transform != null)
            panel.Transform.AnchoredPosition = new Vector2(x, 0);
    }
}
