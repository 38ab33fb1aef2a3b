using Varnholt.Engine.Core;

namespace Varnholt.Engine.Physics;

/// <summary>Base of the trigger shapes. Enter and exit reach the components of both objects.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; } = true;
}
