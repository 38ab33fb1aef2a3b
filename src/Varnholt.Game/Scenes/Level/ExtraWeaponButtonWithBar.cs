/*
 * Drives a weapon button's bar from full to empty over a given stretch of game time. Activate
 * replaces a running Drain coroutine with a new one, Drain derives the level from the clock each
 * frame, and Start empties the bar.
 */
using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>A weapon button whose bar drains over the weapon's running time (freeze, boost).</summary>
public sealed class ExtraWeaponButtonWithBar : ExtraWeaponButton
{
    private Coroutine? _barSequence;

    public Image? Bar { get; set; }

    public Image? BarInterlayer { get; set; }

    public Image? BarBackground { get; set; }

    public BarController? BarController { get; set; }

    /// <summary>Fills the bar and drains it over <paramref name="data"/> seconds of game time; a new call restarts it.</summary>
    public override void Activate(float data)
    {
        // Without this, two coroutines would write the bar in turn, and the older one would clear
        // the field while the newer still ran.
        if (_barSequence != null)
        {
            StopCoroutine(_barSequence);
            _barSequence = null;
        }

        _barSequence = StartCoroutine(Drain(data));
    }

    public override void Disable()
    {
        base.Disable();
        Bar?.GameObject.SetActive(false);
        BarBackground?.GameObject.SetActive(false);
        BarInterlayer?.GameObject.SetActive(false);
    }

    protected override void Start() => BarController?.Set(0f, 1);

    private IEnumerator Drain(float seconds)
    {
        var start = Runtime.Time.GameTime;
        // With zero or negative seconds the loop is skipped, so the division below never has a
        // zero divisor.
        var end = start + seconds;
        BarController?.Set(1f, 1);
        while (Runtime.Time.GameTime < end)
        {
            yield return WaitForEndOfFrame.Instance;
            // With 10 seconds in all and 4 gone the share is 0.6. The frame after the wait may
            // already lie past the end, which gives a negative share, hence the clamp.
            var share = (float)((end - Runtime.Time.GameTime) / (end - start));
            BarController?.Set(Math.Clamp(share, 0f, 1f), 1);
        }

        BarController?.Set(0f, 1);
        _barSequence = null;
    }
}
