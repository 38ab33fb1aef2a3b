/*
 * Moves physics bodies through the fixture's host and world and checks where they end up, how fast
 * they go and which contacts they report. Positions are in pixels and linear velocities in units
 * of 100 pixels per second, so expected distances carry a factor of 100. A frame makes one step of
 * 0.02 s while time runs at normal speed. Tests usually build a body with Ship, set its speed or
 * push it, run the host, and read the transform through X and Y.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;

namespace Varnholt.Engine.Tests.Physics;

public class PhysicsBodyTests : PhysicsFixture
{
    /// <summary>
    /// The circle is attached before the body, so the body has to pick up a collider that is
    /// already there. Without a collider the body has no shape to take its inertia from.
    /// </summary>
    private PhysicsBody Ship(float x, float y, float gravityScale = 1f, bool withCollider = true)
    {
        var ship = Place("ship", x, y, probe: false);
        if (withCollider)
            Circle(ship, 10, trigger: false);
        var body = ship.AddComponent<PhysicsBody>();
        body.GravityScale = gravityScale;
        return body;
    }

    /// <summary>
    /// Reads the transform and not the body, so the tests see what each step wrote back to the
    /// scene.
    /// </summary>
    private static float X(PhysicsBody body) => body.Transform.Position.X;

    private static float Y(PhysicsBody body) => body.Transform.Position.Y;

    [Theory]
    // Semi-implicit steps of 0.02 s: after n steps the drop is g h^2 n (n + 1) / 2 units, 100 px each.
    [InlineData(1f, 127.53)]
    [InlineData(0.01f, 1.2753)]
    [InlineData(0f, 0)]
    public void Body_falls_under_its_share_of_gravity(float gravityScale, double expectedDrop)
    {
        var body = Ship(0, 500, gravityScale);
        Host.RunSeconds(0.5f);

        // Half a second is 25 steps: 9.81 * 0.02 * 0.02 * 25 * 26 / 2 = 1.2753 units, or 127.53
        // pixels at full gravity.
        Assert.Equal(500 - expectedDrop, Y(body), 1);
        Assert.Equal(-9.81f * 0.5f * gravityScale, body.Velocity.Y, 3);
        Assert.Equal(0, X(body), 3);
    }

    [Fact]
    public void Body_comes_to_rest_on_a_static_edge()
    {
        var floor = Place("floor", 0, 100, probe: false);
        Edge(floor, false, new Vector2(-500, 0), new Vector2(500, 0));
        var body = Ship(0, 300);
        Host.RunSeconds(3f);

        // The circle's bottom lies on the edge, within the shapes' skins.
        Assert.InRange(Y(body), 109f, 112f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        // Another second at rest shows that the body neither sinks through the edge nor creeps
        // away from it.
        Host.RunSeconds(1f);
        Assert.InRange(Y(body), 109f, 112f);
    }

    [Fact]
    public void Collider_added_before_the_body_becomes_part_of_it()
    {
        var floor = Place("floor", 0, 0, probe: false);
        Edge(floor, false, new Vector2(-500, 0), new Vector2(500, 0));
        var ship = Place("ship", 0, 100, probe: false);
        var hull = Box(ship, 60, 20, trigger: false);
        var body = ship.AddComponent<PhysicsBody>();
        Host.RunSeconds(2f);

        // The box is 20 high, so its centre rests about 10 above the floor.
        Assert.InRange(Y(body), 9f, 12f);
        // Floor and hull make two: joining the body must not leave a second copy of the hull
        // behind in the world.
        Assert.Equal(2, World.ColliderCount);
        Assert.Same(body, hull.AttachedBody);
    }

    [Fact]
    public void Wall_edge_stops_the_body()
    {
        var wall = Place("AirRight", 200, 0, probe: false);
        Edge(wall, false, new Vector2(0, -100), new Vector2(0, 100));
        var body = Ship(0, 0, gravityScale: 0);
        // At 300 pixels a second the ship would cover 600 in the two seconds. The wall at 200
        // stops its centre one radius short, near 190.
        body.Velocity = new Vector2(3, 0);
        Host.RunSeconds(2f);

        Assert.InRange(X(body), 188f, 191f);
        Assert.InRange(body.Velocity.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Angular_impulse_turns_the_body_and_angular_drag_slows_it()
    {
        var free = Ship(0, 0, gravityScale: 0);
        free.AngularDrag = 0;
        var dragged = Ship(500, 0, gravityScale: 0);
        dragged.AngularDrag = 0.3f;
        free.AddAngularImpulse(0.1f);
        dragged.AddAngularImpulse(0.1f);
        var start = free.AngularVelocity;
        Assert.True(start > 0);
        // Both ships have the same mass and shape, and drag acts during steps, so the speeds are
        // still equal before the first one.
        Assert.Equal(start, dragged.AngularVelocity);

        Host.RunSeconds(1f);

        Assert.Equal(start, free.AngularVelocity, 3);
        // Each step keeps 1 - 0.02 * 0.3 of the speed.
        Assert.Equal(start * MathF.Pow(0.994f, 50), dragged.AngularVelocity, 2);
        Assert.True(free.Transform.Rotation > dragged.Transform.Rotation);
        Assert.True(dragged.Transform.Rotation > 0);
        Assert.Equal(free.Rotation, free.Transform.Rotation, 3);
    }

    [Fact]
    public void Negative_angular_impulse_heels_clockwise()
    {
        var body = Ship(0, 0, gravityScale: 0);
        body.AddAngularImpulse(-0.1f);
        Host.RunSeconds(0.5f);

        // Positive angles turn anticlockwise with y pointing up, so a clockwise heel is negative
        // in both speed and rotation.
        Assert.True(body.AngularVelocity < 0);
        Assert.True(body.Transform.Rotation < 0);
    }

    [Fact]
    public void Mass_sets_how_much_an_impulse_turns_and_a_body_without_shapes_still_turns()
    {
        var light = Ship(0, 0, gravityScale: 0);
        var heavy = Ship(300, 0, gravityScale: 0);
        // The mass is set before the impulse, since the turn it gives depends on the inertia at
        // that moment. Twice the mass with the same shape means twice the inertia and half the
        // speed.
        heavy.Mass = 2;
        light.AddAngularImpulse(0.1f);
        heavy.AddAngularImpulse(0.1f);
        Assert.Equal(light.AngularVelocity / 2, heavy.AngularVelocity, 3);

        // A disc of radius 1 unit and mass 1: inertia 0.5, so 0.2 rad/s.
        var bare = Ship(600, 0, gravityScale: 0, withCollider: false);
        bare.AddAngularImpulse(0.1f);
        // Angular velocity is read in degrees per second, so 0.2 rad/s shows up as about 11.46.
        Assert.Equal(MathHelper.ToDegrees(0.2f), bare.AngularVelocity, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => bare.Mass = 0);
    }

    [Fact]
    public void Frozen_rotation_ignores_angular_impulses()
    {
        var body = Ship(0, 0, gravityScale: 0);
        body.FreezeRotation = true;
        body.AddAngularImpulse(1f);
        body.AddTorque(5f);
        Host.RunSeconds(0.5f);

        Assert.Equal(0, body.AngularVelocity);
        Assert.Equal(0, body.Transform.Rotation);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_moves_by_its_velocity()
    {
        var body = Ship(0, 0);
        // The gravity scale is still 1, so the unchanged height comes from being kinematic. One
        // unit per second for one second is 100 pixels.
        body.IsKinematic = true;
        body.Velocity = new Vector2(1, 0);
        Host.RunSeconds(1f);

        Assert.Equal(100, X(body), 1);
        Assert.Equal(0, Y(body), 3);
    }

    [Fact]
    public void Force_accelerates_for_one_step()
    {
        var body = Ship(0, 0, gravityScale: 0);
        body.Mass = 2;
        body.AddForce(new Vector2(10, 0));
        Host.RunFrame();
        // The force acts for a single step: 10 / 2 * 0.02 = 0.1 units per second. The second frame
        // adds nothing, because the force is used up and must be applied again to go on pushing.
        Assert.Equal(10 / 2f * 0.02f, body.Velocity.X, 4);

        Host.RunFrame();
        Assert.Equal(10 / 2f * 0.02f, body.Velocity.X, 4);
    }

    [Fact]
    public void Time_scale_zero_halts_the_body()
    {
        var body = Ship(0, 0, gravityScale: 0);
        body.Velocity = new Vector2(2, 0);
        Host.RunFrame();
        var x = X(body);

        Host.Runtime.Time.TimeScale = 0;
        // With time stopped, the position must stay exactly equal over 30 frames. Once time runs
        // again, one step adds 2 * 0.02 * 100 = 4 pixels, so the velocity has survived the pause.
        Host.RunFrames(30);
        Assert.Equal(x, X(body));

        Host.Runtime.Time.TimeScale = 1;
        Host.RunFrame();
        Assert.Equal(x + 2 * 0.02f * 100, X(body), 2);
    }

    [Fact]
    public void Moving_the_transform_moves_the_body_and_keeps_its_velocity()
    {
        var body = Ship(0, 218, gravityScale: 0);
        body.Velocity = new Vector2(1, 0);
        Host.RunSeconds(0.5f);

        // The body has drifted 50 pixels by now. Writing the transform puts it back to 0, and the
        // next step adds 1 * 0.02 * 100 = 2 from there, not from the old place.
        body.Transform.LocalPosition = new Vector3(0, 218, 0);
        Host.RunFrame();

        Assert.Equal(2, X(body), 2);
        Assert.Equal(218, Y(body), 3);
        Assert.Equal(new Vector2(2, 218), body.Position);
        Assert.Equal(1, body.Velocity.X, 4);
    }

    [Fact]
    public void Position_and_rotation_setters_move_body_and_transform()
    {
        var body = Ship(0, 0, gravityScale: 0);
        body.Position = new Vector2(40, 50);
        body.Rotation = 30;

        // Both setters reach the transform at once, before any frame runs. The frame afterwards
        // shows that a step does not undo them.
        Assert.Equal(new Vector3(40, 50, 0), body.Transform.Position);
        Assert.Equal(30, body.Transform.Rotation);
        Host.RunFrame();
        Assert.Equal(40, X(body), 3);
        Assert.Equal(30, body.Rotation, 3);
    }

    [Fact]
    public void Disabled_body_stands_still_and_resumes_with_its_velocity()
    {
        var body = Ship(0, 0, gravityScale: 0);
        body.Velocity = new Vector2(1, 0);
        Host.RunFrame();

        body.Enabled = false;
        // Disabling the body releases its collider but does not remove it: the world still counts
        // one.
        Assert.Null(body.GetComponent<Collider>()!.AttachedBody);
        var x = X(body);
        Host.RunFrames(10);
        Assert.Equal(x, X(body));
        Assert.Equal(1, World.ColliderCount);

        body.Enabled = true;
        Host.RunFrame();
        // The ten idle frames add no distance, and the kept velocity gives the usual 2 pixels in
        // the first step after.
        Assert.Equal(x + 2, X(body), 2);
    }

    [Fact]
    public void Body_trigger_contacts_follow_the_moved_body()
    {
        var chest = Place("chest", 100, 0);
        Box(chest, 20, 20);
        var ship = Place("ship", 0, 0);
        Circle(ship, 10, trigger: false);
        var body = ship.AddComponent<PhysicsBody>();
        body.GravityScale = 0;
        body.Velocity = new Vector2(5, 0);

        // 5 units per second is 10 px a step: the circle's front reaches the box at x = 80.
        Host.RunFrames(7);
        // After seven steps the centre is at 70 and the front at 80, still 10 short of the box.
        // The eighth step brings them together, and both objects log the contact.
        Assert.Empty(Journal);
        Host.RunFrame();
        Assert.Equal(new[] { "chest+ship", "ship+chest" }, Journal);
        Assert.Equal(80, X(body), 2);
    }

    [Fact]
    public void Trigger_child_of_the_body_moves_with_it_in_the_same_step()
    {
        var ship = Place("ship", 0, 0, probe: false);
        Circle(ship, 10, trigger: false);
        var body = ship.AddComponent<PhysicsBody>();
        body.GravityScale = 0;
        var pulse = Place("ImpulseBomb", 0, 0);
        // Keeping the local position of zero centres the pulse on the ship, so its reach is the
        // ship's x plus 14.
        pulse.Transform.SetParent(ship.Transform, worldPositionStays: false);
        Circle(pulse, 14);
        var rocket = Place("rocket", 27, 0);
        Box(rocket, 10, 10);
        // The pulse overlaps the ship from the start, so this frame gets their first contact over
        // with before the journal is cleared.
        Host.RunFrame();
        Journal.Clear();

        // One step carries the ship (and its child) 10 px; the pulse then reaches 24, past the rocket's side at 22.
        body.Velocity = new Vector2(5, 0);
        Host.RunFrame();
        // The ship's own front only gets to 20, short of the rocket at 22. Leaving out lines that
        // name the ship keeps the pair under test.
        Assert.Equal(new[] { "ImpulseBomb+rocket", "rocket+ImpulseBomb" }, Journal.Where(l => !l.Contains("ship")));
    }
}
