using Varnholt.Engine.UI;
using Varnholt.Game.Effects;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>The time warp's button: its lamp pulses from the moment the warp is switched on to the end of the battle.</summary>
public sealed class ExtraWeaponButtonTimeWarp : ExtraWeaponButton
{
    public Image? Led { get; set; }

    public ImagePulseEffect? LedPulseEffect { get; set; }

    public Image? LedBackground { get; set; }

    /// <summary>The button's key hint, when there is a keyboard: once the warp is on it names the keys that move it.</summary>
    public Text? KeyHint { get; set; }

    public const string WarpKeys = "[ ]";

    public override void Activate()
    {
        LedPulseEffect?.Enable();
        if (KeyHint != null)
            KeyHint.Value = WarpKeys;
    }

    public override void Disable()
    {
        base.Disable();
        Led?.GameObject.SetActive(false);
        LedBackground?.GameObject.SetActive(false);
    }

    protected override void Start() => LedPulseEffect?.Disable();
}
