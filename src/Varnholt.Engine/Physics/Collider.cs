using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Varnholt.Engine.Core;

namespace Varnholt.Engine.Physics;

/// <summary>
/// Base of the 2D shapes. Shape values (offset, sizes, points) are in the object's local units and follow the
/// transform's lossy scale; changing one rebuilds the shape at once.
/// <para>A collider on an object with an enabled <see cref="PhysicsBody"/> is part of that body. Any other
/// collider has a body of its own that follows its transform: static when solid, kinematic when a trigger.</para>
/// <para>Trigger contacts: after each fixed step every pair of touching colliders of different objects of which
/// at least one is a trigger is compared with the pairs of the step before; a new pair raises
/// <see cref="Component.OnTriggerEnter"/> and a vanished pair <see cref="Component.OnTriggerExit"/>, each with the
/// other collider. All events of a step are collected first (exits before enters) and then delivered to every
/// component, enabled or not, of both objects, skipping an object that is inactive or being destroyed at that
/// moment. Disabling a collider, deactivating its object or destroying it ends its contacts at once; those exits go
/// out with the next fixed step's events, so when only the collider was disabled both objects hear them, and when
/// the object was deactivated or destroyed only the other one does.</para>
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger = true;
    private Vector2 _offset;

    internal readonly List<Fixture> Fixtures = new();
    internal int Id;
    internal int Index = -1;
    internal PhysicsWorld? World;
    internal Body? OwnBody;
    /// <summary>Own bodies kept out of the world with their shapes, each built at its scale (see PhysicsWorld).</summary>
    internal readonly List<(Body Body, Vector3 Scale)> Parked = new();
    internal PhysicsWorld? ParkedIn;
    internal float ParkedPixelsPerUnit;
    internal PhysicsBody? Host;
    internal Vector3 BuiltScale;
    internal Vector3 SyncedPosition;
    internal float SyncedRotation;

    // The transform's world version when the physics world last compared it; unchanged and clean means unmoved.
    internal int SyncedWorldVersion = -1;

    /// <summary>A trigger reports contacts and never pushes; a solid collider blocks the physics body.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape relative to the object's origin, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            PhysicsMath.RequireFinite(value, nameof(Offset));
            if (_offset == value)
                return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => World != null;

    /// <summary>The physics body this collider is a shape of, or null when it follows its transform alone.</summary>
    public PhysicsBody? AttachedBody => Host;

    protected internal sealed override void OnEnable() => PhysicsWorld.For(Runtime).Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    /// <summary>Rebuilds the shape after one of its values changed (parked shapes are dropped, see PhysicsWorld).</summary>
    private protected void ShapeChanged()
    {
        if (World != null)
            World.Rebuild(this);
        else
            DropParked();
    }

    internal void DropParked()
    {
        Parked.Clear();
        ParkedIn = null;
    }

    /// <summary>
    /// Adds the shapes in the body's frame: local values times <paramref name="scale"/> (the lossy scale over
    /// the world's pixels per unit, signed). A shape with no extent adds nothing and touches nothing.
    /// </summary>
    internal abstract void AddShapes(List<Shape> shapes, Vector2 scale);
}
