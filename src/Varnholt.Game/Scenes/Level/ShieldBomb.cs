using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;

namespace Varnholt.Game.Scenes.Level;

/// <summary>One charge of the shield's curtain: destroys the first live rocket it meets and is used up.</summary>
public sealed class ShieldBomb : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveSelf || other.Tag != "Rocket")
            return;
        var rocket = other.GetComponentInParent<Rocket>();
        if (rocket == null || !rocket.Active)
            return;
        rocket.AcceptShildBomb(this);
        GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Name == "WaterBottom")
            GameObject.SetActive(false);
    }
}
