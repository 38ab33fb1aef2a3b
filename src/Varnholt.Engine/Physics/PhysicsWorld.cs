using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Varnholt.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime (Aether.Physics2D), stepped with every fixed step of scaled time, so a time
/// scale of 0 halts it. Physics units are world pixels divided by <see cref="PixelsPerUnit"/>.
/// <para>A step: bodies and colliders follow the transforms the game moved; the world steps; transforms follow
/// the physics bodies; colliders follow their transforms again (children of moved bodies); then the trigger
/// contacts are found and delivered (see <see cref="Collider"/>).</para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Shape> _shapes = new();
    private readonly TriggerTracker _triggers = new();
    private const int MaxParkedBodies = 4;
    private readonly RankedProxies _proxies = new();
    private int[] _candidates = new int[64];
    private Vector2 _gravity = new(0, -9.81f);
    private float _pixelsPerUnit = 100f;
    private int _lastColliderId;
    private Fixture? _queryFixture;
    private Collider? _queryCollider;

    private PhysicsWorld()
    {
        World = new World(PhysicsMath.ToAether(_gravity));
    }

    /// <summary>The physics world of <paramref name="runtime"/>, created and attached on first use.</summary>
    public static PhysicsWorld For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.Services.Find<PhysicsWorld>();
        if (world != null)
            return world;
        world = new PhysicsWorld();
        runtime.Services.Set(world);
        runtime.AddFixedStepSystem(world);
        return world;
    }

    /// <summary>Gravity in physics units per second squared; (0, -9.81) unless set.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            PhysicsMath.RequireFinite(value, nameof(Gravity));
            _gravity = value;
            World.Gravity = PhysicsMath.ToAether(value);
        }
    }

    /// <summary>World pixels per physics unit; 100 unless set. Changing it rebuilds every shape.</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(PixelsPerUnit), value, "Pixels per unit must be a finite number above 0.");
            if (_pixelsPerUnit == value)
                return;
            _pixelsPerUnit = value;
            foreach (var body in _bodies)
                body.SyncFromTransform(force: true);
            foreach (var collider in _colliders)
                Rebuild(collider);
        }
    }

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger contacts found by the last step and not ended since.</summary>
    public int TriggerContactCount => _triggers.TouchingCount;

    internal World World { get; }

    /// <summary>The colliders in the order their contacts are collected.</summary>
    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The touching pairs the last step found, in the order found.</summary>
    internal IReadOnlyList<ColliderPair> LastFoundPairs => _triggers.LastFound;

    /// <summary>True when the last step found the two colliders touching and neither left since.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.World == this && b.World == this && _triggers.IsTouching(a, b);
    }

    public void FixedStep(float deltaSeconds)
    {
        SyncFromTransforms();
        var gravity = PhysicsMath.ToAether(_gravity);
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].BeforeStep(gravity, deltaSeconds);
        World.Step(deltaSeconds);

        // Transform handlers may switch bodies off while the transforms follow.
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].AfterStep(_pixelsPerUnit);
        SyncFromTransforms();
        CollectTriggerContacts();
        _triggers.Deliver();
    }

    // ---- colliders ----

    internal void Register(Collider collider)
    {
        if (collider.World != null)
            return;
        if (collider.Id == 0)
            collider.Id = ++_lastColliderId;
        collider.World = this;
        collider.Index = _colliders.Count;
        _colliders.Add(collider);
        Build(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
            return;
        if (collider.OwnBody != null)
            Park(collider);
        else
            Teardown(collider);
        var last = _colliders[^1];
        _colliders[collider.Index] = last;
        last.Index = collider.Index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Index = -1;
        collider.World = null;
        _triggers.Forget(collider);
    }

    internal void Rebuild(Collider collider)
    {
        if (collider.World != this)
            return;
        Teardown(collider);
        collider.DropParked();
        Build(collider);
    }

    private void Build(Collider collider)
    {
        var transform = collider.Transform;
        var host = collider.GameObject.GetComponent<PhysicsBody>();
        if (host?.AetherBody != null)
            collider.DropParked();
        else if (Unpark(collider))
            return;
        Body body;
        if (host?.AetherBody != null)
        {
            body = host.AetherBody;
            collider.Host = host;
        }
        else
        {
            var position = transform.Position;
            var rotation = transform.Rotation;
            body = World.CreateBody(
                new AVector2(position.X / _pixelsPerUnit, position.Y / _pixelsPerUnit),
                PhysicsMath.ToRadians(rotation),
                collider.IsTrigger ? BodyType.Kinematic : BodyType.Static);
            body.Tag = collider;
            // Moving bodies sweep against it only while they go fast (see PhysicsBody).
            body.IgnoreCCD = true;
            collider.OwnBody = body;
            collider.SyncedPosition = position;
            collider.SyncedRotation = rotation;
        }

        var scale = transform.LossyScale;
        collider.BuiltScale = scale;
        _shapes.Clear();
        collider.AddShapes(_shapes, new Vector2(scale.X, scale.Y) / _pixelsPerUnit);
        foreach (var shape in _shapes)
        {
            var fixture = body.CreateFixture(shape);
            fixture.IsSensor = collider.IsTrigger;
            // Trigger contacts come from the world's own queries (see CollectTriggerContacts). Left in the library's
            // contact list, a sensor would have its overlap tested there at every step, and that test allocates.
            if (collider.IsTrigger)
                fixture.CollidesWith = Category.None;
            fixture.Tag = collider;
            collider.Fixtures.Add(fixture);
        }

        _shapes.Clear();
        collider.Host?.ApplyMass();
    }

    /// <summary>
    /// Takes a collider's own body out of the world with its shapes, kept by the scale they were built at, so that
    /// switching the collider on again (a pooled object coming back) or a return to an earlier scale (a turn, a size
    /// used before) builds nothing. A change of the shape's values drops what was kept.
    /// </summary>
    private void Park(Collider collider)
    {
        var body = collider.OwnBody!;
        World.Remove(body);
        collider.OwnBody = null;
        collider.Fixtures.Clear();
        if (collider.ParkedIn != this || collider.ParkedPixelsPerUnit != _pixelsPerUnit)
            collider.DropParked();
        if (collider.Parked.Count == MaxParkedBodies)
            collider.Parked.RemoveAt(0);
        collider.Parked.Add((body, collider.BuiltScale));
        collider.ParkedIn = this;
        collider.ParkedPixelsPerUnit = _pixelsPerUnit;
    }

    private bool Unpark(Collider collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        if (collider.ParkedIn != this || collider.ParkedPixelsPerUnit != _pixelsPerUnit)
            return false;
        var parked = collider.Parked;
        var index = -1;
        for (var i = 0; i < parked.Count && index < 0; i++)
        {
            if (parked[i].Scale == scale)
                index = i;
        }

        if (index < 0)
            return false;
        var body = parked[index].Body;
        parked.RemoveAt(index);
        World.Add(body);
        var position = transform.Position;
        var rotation = transform.Rotation;
        body.SetTransform(new AVector2(position.X / _pixelsPerUnit, position.Y / _pixelsPerUnit), PhysicsMath.ToRadians(rotation));
        collider.OwnBody = body;
        collider.BuiltScale = scale;
        collider.SyncedPosition = position;
        collider.SyncedRotation = rotation;
        foreach (var fixture in body.FixtureList)
            collider.Fixtures.Add(fixture);
        return true;
    }

    /// <summary>Follows a new scale: an own body is parked and one kept for the new scale comes back, or one is built.</summary>
    private void Rescale(Collider collider)
    {
        if (collider.OwnBody == null)
        {
            Rebuild(collider);
            return;
        }

        Park(collider);
        Build(collider);
    }

    private void Teardown(Collider collider)
    {
        if (collider.OwnBody != null)
        {
            World.Remove(collider.OwnBody);
            collider.OwnBody = null;
        }
        else if (collider.Host?.AetherBody is { } hostBody)
        {
            foreach (var fixture in collider.Fixtures)
                hostBody.Remove(fixture);
            collider.Host.ApplyMass();
        }

        collider.Host = null;
        collider.Fixtures.Clear();
    }

    private void SyncFromTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].SyncFromTransform();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var transform = collider.Transform;
            if (!transform.IsWorldDirty && transform.WorldVersion == collider.SyncedWorldVersion)
                continue;
            if (transform.LossyScale != collider.BuiltScale)
            {
                Rescale(collider);
                continue;
            }

            if (collider.OwnBody == null)
                continue;
            var position = transform.Position;
            var rotation = transform.Rotation;
            collider.SyncedWorldVersion = transform.WorldVersion;
            if (position == collider.SyncedPosition && rotation == collider.SyncedRotation)
                continue;
            collider.OwnBody.SetTransform(
                new AVector2(position.X / _pixelsPerUnit, position.Y / _pixelsPerUnit),
                PhysicsMath.ToRadians(rotation));
            collider.SyncedPosition = position;
            collider.SyncedRotation = rotation;
        }
    }

    // ---- bodies ----

    internal void AddBody(PhysicsBody body)
    {
        if (body.AetherBody != null)
            return;
        _bodies.Add(body);
        body.CreateBody(World, _pixelsPerUnit);
        RehostColliders(body);
    }

    internal void RemoveBody(PhysicsBody body)
    {
        var aetherBody = body.AetherBody;
        if (aetherBody == null)
            return;
        _bodies.Remove(body);
        foreach (var collider in _colliders)
        {
            if (collider.Host == body)
                Teardown(collider);
        }

        World.Remove(aetherBody);
        body.ReleaseBody();
        RehostColliders(body);
    }

    /// <summary>Rebuilds the colliders of the body's object so they join or leave it.</summary>
    private void RehostColliders(PhysicsBody body)
    {
        foreach (var collider in _colliders)
        {
            if (collider.GameObject == body.GameObject)
                Rebuild(collider);
        }
    }

    // ---- trigger contacts ----

    // Each trigger fixture meets the proxies a query of the library's tree with its bounds would report, in the same
    // order (see RankedProxies), so contacts are found, entered and left in the same order as by such queries.
    private void CollectTriggerContacts()
    {
        _proxies.Take(World);
        if (_candidates.Length < _proxies.Count)
            _candidates = new int[Math.Max(_proxies.Count, _candidates.Length * 2)];
        _triggers.BeginCollect();
        foreach (var collider in _colliders)
        {
            if (!collider.IsTrigger)
                continue;
            _queryCollider = collider;
            foreach (var fixture in collider.Fixtures)
            {
                _queryFixture = fixture;
                // The bounds come from the body's current transform: a fixture's stored bounds lag behind teleports.
                fixture.Body.GetTransform(out var transform);
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    _proxies.BoundsOf(fixture, child, ref transform, out var bounds);
                    var found = _proxies.Find(bounds, _candidates);
                    for (var i = 0; i < found; i++)
                        ReportCandidate(_proxies.FixtureAt(_candidates[i]));
                }
            }
        }

        _queryFixture = null;
        _queryCollider = null;
        _triggers.FinishCollect();
    }

    private void ReportCandidate(Fixture candidate)
    {
        if (candidate.Tag is not Collider other || _queryCollider == null || _queryFixture == null)
            return;
        if (other == _queryCollider || other.GameObject == _queryCollider.GameObject)
            return;
        var pair = new ColliderPair(_queryCollider, other);
        if (!_triggers.WasFound(pair) && ShapeOverlap.Test(_queryFixture, candidate))
            _triggers.Found(pair);
    }
}
