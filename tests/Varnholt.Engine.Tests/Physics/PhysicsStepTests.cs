using Microsoft.Xna.Framework;
using Varnholt.Engine.Physics;

namespace Varnholt.Engine.Tests.Physics;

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
    }

    [Theory]
    [InlineData(Resting.BoxOnEdge)]
    [InlineData(Resting.CircleOnEdge)]
    [InlineData(Resting.BoxOnBox)]
    [InlineData(Resting.BoxOnKinematicBox)]
    [InlineData(Resting.BoxPushedAlongEdge)]
    public void Steps_with_a_resting_contact_allocate_nothing(Resting kind)
    {
        var floor = Place("floor", 0, 0, probe: false);
        if (kind is Resting.BoxOnBox or Resting.BoxOnKinematicBox)
            Box(floor, 1000, 40, trigger: false);
        else
            Edge(floor, false, new Vector2(-500, 20), new Vector2(500, 20));
        if (kind == Resting.BoxOnKinematicBox)
            floor.AddComponent<PhysicsBody>().IsKinematic = true;

        var ship = Place("ship", 0, 60, probe: false);
        if (kind == Resting.CircleOnEdge)
            Circle(ship, 20, trigger: false);
        else
            Box(ship, 60, 40, trigger: false);
        var body = ship.AddComponent<PhysicsBody>();
        Host.RunSeconds(2f);
        Assert.InRange(ship.Transform.Position.Y, 38f, 42f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            if (kind == Resting.BoxPushedAlongEdge)
                body.AddForce(new Vector2(i % 100 < 50 ? 4 : -4, 0));
            World.FixedStep(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(ship.Transform.Position.Y, 38f, 42f);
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
        body.GravityScale = 0;
        body.Velocity = new Vector2(speed, 0);

        for (var i = 0; i < 25; i++)
            World.FixedStep(0.02f);

        Assert.InRange(ship.Transform.Position.X, 280f, 300f);
    }
}
