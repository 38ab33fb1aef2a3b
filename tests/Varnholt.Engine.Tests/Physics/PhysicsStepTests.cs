/*
 * Steps solid bodies and checks where they come to rest, what a step allocates and how colliders
 * behave after being switched off. The scenes come from the fixture's helpers, run until they have
 * settled, and are then stepped through World.FixedStep or whole host frames. The allocation tests
 * read the current thread's byte counter before and after, so whatever allocates on first use must
 * happen in the warm-up. Positions and sizes are in pixels, while body velocities are in world
 * units.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Physics;

namespace Varnholt.Engine.Tests.Physics;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class PhysicsStepTests : PhysicsFixture
{
    public enum Resting
    {
        BoxOnEdge,
        CircleOnEdge,
        BoxOnBox,
        BoxOnKinematicBox,
        BoxPushedAlongEdge,
        BoxThroughTriggers,
    }

    /// <summary>
    /// Each scene puts the ship's centre at 40: the floor's surface is at 20, and the ship reaches
    /// 20 below its centre, as a box 40 high or a circle of radius 20.
    /// </summary>
    [Theory]
    [InlineData(Resting.BoxOnEdge)]
    [InlineData(Resting.CircleOnEdge)]
    [InlineData(Resting.BoxOnBox)]
    [InlineData(Resting.BoxOnKinematicBox)]
    [InlineData(Resting.BoxPushedAlongEdge)]
    [InlineData(Resting.BoxThroughTriggers)]
    public void Steps_with_a_resting_contact_allocate_nothing(Resting kind)
    {
        var floor = Place("floor", 0, 0, probe: false);
        if (kind is Resting.BoxOnBox or Resting.BoxOnKinematicBox)
            Box(floor, 1000, 40, trigger: false);
        else
            Edge(floor, false, new Vector2(-500, 20), new Vector2(500, 20));
        if (kind == Resting.BoxOnKinematicBox)
            floor.AddComponent<PhysicsBody>().IsKinematic = true;

        // Starts 20 px above its resting height, so it has to fall and land during the warm-up.
        var ship = Place("ship", 0, 60, probe: false);
        if (kind == Resting.CircleOnEdge)
            Circle(ship, 20, trigger: false);
        else
            Box(ship, 60, 40, trigger: false);
        var body = ship.AddComponent<PhysicsBody>();
        if (kind == Resting.BoxThroughTriggers)
        {
            // A sensor riding on the body, a water line through it and a chest beside it.
            var sensor = Place("sensor", 0, 0, probe: false);
            // With false the sensor keeps its local position of 0, 0 and so sits on the ship's
            // centre.
            sensor.Transform.SetParent(ship.Transform, false);
            Box(sensor, 60, 60);
            Edge(Place("water", 0, 40, probe: false), true, new Vector2(-500, 0), new Vector2(500, 0));
            Circle(Place("chest", 20, 50), 15);
        }

        // These 100 frames let the ship land and the contacts form before anything is measured.
        Host.RunSeconds(2f);
        if (kind == Resting.BoxThroughTriggers)
            Assert.True(World.TriggerContactCount >= 4);
        // Without this check a ship that had missed the floor could pass with no resting contact
        // at all.
        Assert.InRange(ship.Transform.Position.Y, 38f, 42f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Pushes 50 steps one way and 50 back, so the contact slides while the pushes cancel
            // out over each 100 steps.
            if (kind == Resting.BoxPushedAlongEdge)
                body.AddForce(new Vector2(i % 100 < 50 ? 4 : -4, 0));
            World.FixedStep(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(ship.Transform.Position.Y, 38f, 42f);
    }

    /// <summary>
    /// Three rounds of warm-up put both colliders through the same off, move and on cycle that is
    /// measured afterwards.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_and_on_again_builds_nothing_and_touches_as_before()
    {
        var floor = Place("floor", 0, 0, probe: false);
        Edge(floor, false, new Vector2(-500, 20), new Vector2(500, 20));
        var ship = Place("ship", 0, 60, probe: false);
        var hull = Box(ship, 60, 40, trigger: false);
        ship.AddComponent<PhysicsBody>();
        var bomb = Place("bomb", 300, 300, probe: false);
        var chest = Place("chest", -300, 300, probe: false);
        var fuse = Circle(bomb, 10);
        Box(chest, 20, 20, trigger: false);
        Host.RunSeconds(1f);
        for (var i = 0; i < 3; i++)
        {
            bomb.SetActive(false);
            chest.SetActive(false);
            // A step has to run while both are off, so that their removal is carried out and not
            // only asked for.
            Host.RunFrame();
            MoveTo(bomb, 0, 60);
            MoveTo(chest, 0, 50);
            bomb.SetActive(true);
            chest.SetActive(true);
            Host.RunFrame();
            MoveTo(bomb, 300, 300);
            MoveTo(chest, -300, 300);
            Host.RunFrame();
        }

        // From here only one step runs, and it has to take in the switching and the moves
        // together.
        var before = GC.GetAllocatedBytesForCurrentThread();
        bomb.SetActive(false);
        chest.SetActive(false);
        MoveTo(bomb, 0, 60);
        // Its lower side is now at 20, on the floor, and its top at 40.
        MoveTo(chest, -300, 30);
        bomb.SetActive(true);
        chest.SetActive(true);
        World.FixedStep(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The bomb found the ship where it came back, and the solid chest still holds up what lands on it.
        Assert.True(World.AreTouching(fuse, hull));
        var box = Place("box", -300, 80, probe: false);
        Box(box, 20, 20, trigger: false);
        box.AddComponent<PhysicsBody>();
        Host.RunSeconds(2f);
        // The box is 20 high and lands on the chest's top at 40, so its centre rests at 50.
        Assert.InRange(box.Transform.Position.Y, 48f, 52f);
    }

    /// <summary>
    /// Changes made to an inactive object must show once it returns. The ship's right side is at 10
    /// and the bomb first reaches left to 50. Radius 60 brings it to 0, and scale 0.1 then makes
    /// that radius 6, which reaches only 54.
    /// </summary>
    [Fact]
    public void A_shape_changed_while_switched_off_comes_back_changed()
    {
        var ship = Place("ship", 0, 0);
        Box(ship, 20, 20);
        var bomb = Place("bomb", 60, 0);
        var circle = Circle(bomb, 10);
        Host.RunFrame();
        Assert.Empty(Journal);

        bomb.SetActive(false);
        Host.RunFrame();
        circle.Radius = 60;
        bomb.SetActive(true);
        Host.RunFrame();
        Assert.Contains("bomb+ship", Journal);

        Journal.Clear();
        bomb.SetActive(false);
        Host.RunFrame();
        // Drops the exit line that switching the bomb off has just caused, so the last check sees
        // only what the return brings.
        Journal.Clear();
        bomb.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        bomb.SetActive(true);
        Host.RunFrame();
        Assert.Empty(Journal);
    }

    [Theory]
    // Speeds in units a second against a 10 px box and a 2 px wall at 0.02 s a step: 40 carries the box 80 px a step.
    [InlineData(40f, false)]
    [InlineData(40f, true)]
    [InlineData(400f, false)]
    public void A_fast_body_stops_at_a_thin_wall_instead_of_passing_it(float speed, bool wallIsEdge)
    {
        var wall = Place("wall", 300, 0, probe: false);
        if (wallIsEdge)
            Edge(wall, false, new Vector2(0, -200), new Vector2(0, 200));
        else
            Box(wall, 2, 400, trigger: false);
        var ship = Place("ship", 0, 0, probe: false);
        Box(ship, 10, 10, trigger: false);
        var body = ship.AddComponent<PhysicsBody>();
        // Without gravity the ship flies straight along y = 0 and meets the middle of the wall.
        body.GravityScale = 0;
        body.Velocity = new Vector2(speed, 0);

        // At speed 40 the fourth step would go from 240 to 320, past the wall. At 400 the first
        // step alone would cover 800 px.
        for (var i = 0; i < 25; i++)
            World.FixedStep(0.02f);

        // The ship's half width is 5, so its centre should stop near 294 at the box wall, whose
        // face is at 299, or near 295 at the edge.
        Assert.InRange(ship.Transform.Position.X, 280f, 300f);
    }
}
