using Varnholt.Engine.UI;
using Varnholt.Game.Effects;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>One sliding side panel of the extra weapons drawer and the pulse that marks an affordable upgrade.</summary>
public sealed class ExtraWeaponPanel
{
    public RectTransform? Transform { get; set; }

    public ImagePulseEffect? PulseEffect { get; set; }
}
