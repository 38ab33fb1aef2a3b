/*
 * Drives the lamp on the impulse bomb's button. Activate starts a coroutine that sets the active
 * colour and blends it back frame by frame, while Disable hides the lamp and its background along
 * with what the base class does.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>The impulse bomb's button: its lamp flashes green at each use and fades back to yellow in about a second.</summary>
public sealed class ExtraWeaponButtonImpulseBomb : ExtraWeaponButton
{
    private Color _inactiveColor;
    private Color _activeColor;

    public Image? Led { get; set; }

    public Image? LedBackground { get; set; }

    public override void Activate() => StartCoroutine(Fade());

    public override void Disable()
    {
        base.Disable();
        Led?.GameObject.SetActive(false);
        LedBackground?.GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        _inactiveColor = "#ECDD03BB".ToColor();
        _activeColor = "#18E210FF".ToColor();
    }

    protected override void Start()
    {
        if (Led != null)
            Led.Color = _inactiveColor;
    }

    private IEnumerator Fade()
    {
        SetLed(_activeColor);
        var ratio = 0f;
        while (ratio < 0.99f)
        {
            // Delta time is added up, so the fade takes about one second at any frame rate, and a
            // zero delta holds the colour.
            ratio += Runtime.Time.DeltaTime;
            SetLed(Color.Lerp(_activeColor, _inactiveColor, Math.Min(ratio, 1f)));
            yield return WaitForEndOfFrame.Instance;
        }

        // The loop may end at a ratio such as 0.992, so the exact resting colour is set last.
        SetLed(_inactiveColor);
    }

    private void SetLed(Color color)
    {
        if (Led != null)
            Led.Color = color;
    }
}
