/*
 * Gives the physics tests a headless engine, a physics world and a shared journal, plus short ways
 * to build scenes. Place makes an object, and Circle, Box or Edge then attach a collider to it, a
 * trigger unless told otherwise. Probes write "own+other" when a contact starts and "own-other"
 * when it ends, so the journal holds both sides in the order told. xUnit builds a new instance for
 * each test, so no state carries over.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Physics;

namespace Varnholt.Engine.Tests.Physics;

/// <summary>A headless host with one fixed step per frame and helpers to place colliders.</summary>
public abstract class PhysicsFixture
{
    protected PhysicsFixture()
    {
        // Frame and fixed step must stay equal, or RunFrame would no longer mean one physics step.
        Host = new HeadlessHost { FrameSeconds = 0.02f };
        Host.Runtime.Time.FixedDeltaTime = 0.02f;
        World = PhysicsWorld.For(Host.Runtime);
    }

    protected HeadlessHost Host { get; }

    protected PhysicsWorld World { get; }

    protected List<string> Journal { get; } = new();

    /// <summary>
    /// Pass probe as false to keep an object's own side out of the journal.
    /// </summary>
    protected GameObject Place(string name, float x, float y, bool probe = true)
    {
        var target = new GameObject(Host.Runtime, name);
        target.Transform.LocalPosition = new Vector3(x, y, 0);
        if (probe)
            target.AddComponent(new TriggerProbe { Journal = Journal });
        return target;
    }

    protected CircleCollider Circle(GameObject target, float radius, bool trigger = true)
    {
        var collider = new CircleCollider { Radius = radius, IsTrigger = trigger };
        target.AddComponent(collider);
        return collider;
    }

    protected BoxCollider Box(GameObject target, float width, float height, bool trigger = true)
    {
        var collider = new BoxCollider { Size = new Vector2(width, height), IsTrigger = trigger };
        target.AddComponent(collider);
        return collider;
    }

    protected EdgeCollider Edge(GameObject target, bool trigger, params Vector2[] points)
    {
        var collider = new EdgeCollider { Points = points, IsTrigger = trigger };
        target.AddComponent(collider);
        return collider;
    }

    protected static void MoveTo(GameObject target, float x, float y) =>
        target.Transform.LocalPosition = new Vector3(x, y, 0);
}
