/*
 * Passes the mega bomb's blast on to submarines and rockets, with trigger enter and exit both
 * leading to the same Hit.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The mega bomb's blast area: hits what the growing circle starts or stops overlapping.</summary>
public sealed class MegaBombCollider : Component
{
    public MegaBomb? Bomb { get; set; }

    public CircleCollider? Collider { get; set; }

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    protected override void OnTriggerExit(Collider other) => Hit(other);

    private void Hit(Collider other)
    {
        // Skips everything until Bomb is set, and contacts with its own object.
        if (Bomb == null || other.GameObject == GameObject)
            return;
        if (other.Tag == "Submarine")
        {
            var submarine = other.GetComponentInParent<Submarine>();
            // Enter and exit may both report one target; a submarine that is no longer active is
            // not hit again.
            if (submarine != null && submarine.Active)
                submarine.AcceptBomb(Bomb);
        }
        else if (other.Tag == "Rocket")
        {
            var rocket = other.GetComponentInParent<Rocket>();
            if (rocket != null && rocket.Active)
                rocket.Explode();
        }
    }
}
