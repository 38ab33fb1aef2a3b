using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Varnholt.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Varnholt.Engine.Physics;

/// <summary>
/// A dynamic (or kinematic) body moved by the physics world. Colliders on the same object are its shapes; solid
/// ones collide with solid colliders elsewhere. Before each step the body jumps to its transform if the game
/// moved the transform; after the step the transform follows the body (position and rotation).
/// <para>Units: positions of the world in pixels; velocities, forces and impulses in physics units (pixels over
/// <see cref="PhysicsWorld.PixelsPerUnit"/>); angles in degrees and degrees per second; torques and angular
/// impulses in the library's radian-based units.</para>
/// <para>The mass is <see cref="Mass"/> whatever the shapes; the rotational inertia keeps the shapes'
/// distribution at that mass (a body without shapes turns like a disc of radius 1 unit).</para>
/// </summary>
public sealed class PhysicsBody : Component
{
    private PhysicsWorld? _world;
    private Body? _body;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _writtenPosition;
    private float _writtenRotation;
    private AVector2 _lastBodyPosition;
    private float _lastBodyRotation;
    private float _thinnest = -1f;
    private float _reach;

    internal Body? AetherBody => _body;

    /// <summary>Linear velocity in physics units per second.</summary>
    public Vector2 Velocity
    {
        get => _body != null ? PhysicsMath.ToXna(_body.LinearVelocity) : _velocity;
        set
        {
            PhysicsMath.RequireFinite(value, nameof(Velocity));
            _velocity = value;
            if (_body != null)
                _body.LinearVelocity = PhysicsMath.ToAether(value);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body != null ? PhysicsMath.ToDegrees(_body.AngularVelocity) : _angularVelocity;
        set
        {
            PhysicsMath.RequireFinite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (_body != null)
                _body.AngularVelocity = PhysicsMath.ToRadians(value);
        }
    }

    /// <summary>Share of the world's gravity this body feels; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            PhysicsMath.RequireFinite(value, nameof(GravityScale));
            _gravityScale = value;
        }
    }

    /// <summary>Linear damping per second (0 keeps the speed).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            PhysicsMath.RequireNonNegative(value, nameof(LinearDrag));
            _linearDrag = value;
            if (_body != null)
                _body.LinearDamping = value;
        }
    }

    /// <summary>Angular damping per second; 0.05 unless set.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            PhysicsMath.RequireNonNegative(value, nameof(AngularDrag));
            _angularDrag = value;
            if (_body != null)
                _body.AngularDamping = value;
        }
    }

    /// <summary>Mass in physics units; 1 unless set.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "The mass must be a finite number above 0.");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>A kinematic body ignores gravity, forces and collisions and moves only by its velocity or transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (_body == null)
                return;
            _body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
            _body.IgnoreCCD = value;
            _body.IsBullet = false;
            ApplyMass();
        }
    }

    /// <summary>A body with frozen rotation never turns.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
                return;
            _freezeRotation = value;
            if (_body == null)
                return;
            _body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>World position in pixels (the transform's x and y); setting it moves body and transform.</summary>
    public Vector2 Position
    {
        get
        {
            if (_body == null || _world == null)
            {
                var position = Transform.Position;
                return new Vector2(position.X, position.Y);
            }

            return PhysicsMath.ToXna(_body.Position) * _world.PixelsPerUnit;
        }
        set
        {
            PhysicsMath.RequireFinite(value, nameof(Position));
            Transform.Position = new Vector3(value, Transform.Position.Z);
            SyncFromTransform(force: true);
        }
    }

    /// <summary>World rotation in degrees, counter-clockwise; setting it turns body and transform.</summary>
    public float Rotation
    {
        get => _body != null ? PhysicsMath.ToDegrees(_body.Rotation) : Transform.Rotation;
        set
        {
            PhysicsMath.RequireFinite(value, nameof(Rotation));
            Transform.Rotation = value;
            SyncFromTransform(force: true);
        }
    }

    /// <summary>Pushes with <paramref name="force"/> (physics units) during the next step.</summary>
    public void AddForce(Vector2 force)
    {
        PhysicsMath.RequireFinite(force, nameof(force));
        _body?.ApplyForce(PhysicsMath.ToAether(force));
    }

    /// <summary>Turns with <paramref name="torque"/> during the next step; positive is counter-clockwise.</summary>
    public void AddTorque(float torque)
    {
        PhysicsMath.RequireFinite(torque, nameof(torque));
        _body?.ApplyTorque(torque);
    }

    /// <summary>Changes the angular velocity at once by the impulse over the rotational inertia.</summary>
    public void AddAngularImpulse(float impulse)
    {
        PhysicsMath.RequireFinite(impulse, nameof(impulse));
        _body?.ApplyAngularImpulse(impulse);
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.For(Runtime);
        _world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        if (_body != null)
        {
            _velocity = PhysicsMath.ToXna(_body.LinearVelocity);
            _angularVelocity = PhysicsMath.ToDegrees(_body.AngularVelocity);
        }

        _world?.RemoveBody(this);
        _world = null;
    }

    internal Body CreateBody(World world, float pixelsPerUnit)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var body = world.CreateBody(
            new AVector2(position.X / pixelsPerUnit, position.Y / pixelsPerUnit),
            PhysicsMath.ToRadians(rotation),
            _isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = this;
        body.IgnoreGravity = true;
        body.SleepingAllowed = false;
        body.IgnoreCCD = _isKinematic;
        body.FixedRotation = _freezeRotation;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.LinearVelocity = PhysicsMath.ToAether(_velocity);
        body.AngularVelocity = PhysicsMath.ToRadians(_angularVelocity);
        _body = body;
        _writtenPosition = position;
        _writtenRotation = rotation;
        _lastBodyPosition = body.Position;
        _lastBodyRotation = body.Rotation;
        ApplyMass();
        return body;
    }

    internal void ReleaseBody() => _body = null;

    /// <summary>Sets the mass after the shapes changed, scaling the shapes' inertia to it.</summary>
    internal void ApplyMass()
    {
        _thinnest = -1f;
        if (_body == null || _body.BodyType != BodyType.Dynamic)
            return;
        _body.ResetMassData();
        var shapeMass = _body.Mass;
        var centerSquared = _body.LocalCenter.LengthSquared();
        var shapeInertia = _body.Inertia - shapeMass * centerSquared;
        _body.Mass = _mass;
        if (_freezeRotation)
            return;
        var inertia = shapeMass > 0 && shapeInertia > 0 ? shapeInertia * _mass / shapeMass : _mass * 0.5f;
        _body.Inertia = inertia + _mass * centerSquared;
    }

    /// <summary>Jumps the body to its transform when the game moved the transform since the last step.</summary>
    internal void SyncFromTransform(bool force = false)
    {
        if (_body == null || _world == null)
            return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!force && position == _writtenPosition && rotation == _writtenRotation)
            return;
        var scale = _world.PixelsPerUnit;
        _body.SetTransform(new AVector2(position.X / scale, position.Y / scale), PhysicsMath.ToRadians(rotation));
        _writtenPosition = position;
        _writtenRotation = rotation;
        _lastBodyPosition = _body.Position;
        _lastBodyRotation = _body.Rotation;
    }

    /// <summary>
    /// Adds this step's gravity as a force (the library's own gravity is off for the body) and decides whether the
    /// step sweeps the body's path (see <see cref="UpdateContinuousCollision"/>).
    /// </summary>
    internal void BeforeStep(AVector2 gravity, float deltaSeconds)
    {
        if (_body == null || _body.BodyType != BodyType.Dynamic)
            return;
        if (_gravityScale != 0)
            _body.ApplyForce(gravity * (_gravityScale * _body.Mass));
        UpdateContinuousCollision(gravity.Length() * Math.Abs(_gravityScale), deltaSeconds);
    }

    /// <summary>
    /// The world's own bodies take no part in the library's swept (continuous) collision, whose time-of-impact
    /// search allocates for every touching pair at every step. A body is swept instead, as a bullet, while one step
    /// may carry it further than a quarter of its thinnest shape, which is when it could pass through an edge.
    /// </summary>
    private void UpdateContinuousCollision(float gravity, float deltaSeconds)
    {
        var body = _body!;
        if (_thinnest < 0)
            MeasureShapes(body);
        var speed = body.LinearVelocity.Length() + gravity * deltaSeconds;
        var travel = (speed + Math.Abs(body.AngularVelocity) * _reach) * deltaSeconds;
        var fast = _thinnest > 0 && travel > _thinnest * 0.25f;
        if (body.IsBullet != fast)
            body.IsBullet = fast;
    }

    /// <summary>The thinnest side of the body's shapes and how far they reach from its origin, in physics units.</summary>
    private void MeasureShapes(Body body)
    {
        var thinnest = 0f;
        var reach = 0f;
        var identity = PTransform.Identity;
        foreach (var fixture in body.FixtureList)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out var bounds, ref identity, child);
                var side = Math.Min(bounds.Width, bounds.Height);
                thinnest = thinnest == 0 ? side : Math.Min(thinnest, side);
                var farX = Math.Max(Math.Abs(bounds.LowerBound.X), Math.Abs(bounds.UpperBound.X));
                var farY = Math.Max(Math.Abs(bounds.LowerBound.Y), Math.Abs(bounds.UpperBound.Y));
                reach = Math.Max(reach, MathF.Sqrt(farX * farX + farY * farY));
            }
        }

        _thinnest = thinnest;
        _reach = reach;
    }

    /// <summary>Moves the transform to where the step left the body.</summary>
    internal void AfterStep(float pixelsPerUnit)
    {
        if (_body == null)
            return;
        var bodyPosition = _body.Position;
        var bodyRotation = _body.Rotation;
        if (bodyPosition == _lastBodyPosition && bodyRotation == _lastBodyRotation)
            return;
        var transform = Transform;
        transform.Position = new Vector3(bodyPosition.X * pixelsPerUnit, bodyPosition.Y * pixelsPerUnit, transform.Position.Z);
        transform.Rotation = PhysicsMath.ToDegrees(bodyRotation);
        _writtenPosition = transform.Position;
        _writtenRotation = transform.Rotation;
        _lastBodyPosition = bodyPosition;
        _lastBodyRotation = bodyRotation;
    }
}
