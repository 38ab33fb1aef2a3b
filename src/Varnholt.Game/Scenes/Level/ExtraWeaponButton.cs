using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// An extra weapon's battle button: its picture and unit count. Taps are handled by <see cref="Buttons"/>,
/// which writes the count; weapons call <see cref="Activate()"/> when they start working.
/// </summary>
public class ExtraWeaponButton : Component
{
    public Image? Icon { get; set; }

    public Image? TextBackground { get; set; }

    public Text? Text { get; set; }

    public virtual void Activate()
    {
    }

    public virtual void Activate(float data)
    {
    }

    /// <summary>Shown for a locked weapon: no count.</summary>
    public virtual void Disable()
    {
        TextBackground?.GameObject.SetActive(false);
        Text?.GameObject.SetActive(false);
    }
}
