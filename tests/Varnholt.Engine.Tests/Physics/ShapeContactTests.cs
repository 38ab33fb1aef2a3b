/*
 * Checks which pairs of shapes count as touching, and that shapes follow scale, rotation, radius
 * and the pixel ratio. Most cases place two objects, run a frame so that one step finds the
 * contacts, and then read the journal or AreTouching. Several tests first show that nothing
 * touches, change one thing and run another frame, so the new journal lines can come only from
 * that change.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;

namespace Varnholt.Engine.Tests.Physics;

/// <summary>Which shapes touch, at 100 pixels per unit (the skin is 1 pixel, so cases keep 3 pixels clear).</summary>
public class ShapeContactTests : PhysicsFixture
{
    /// <summary>
    /// Names give the full width and height in pixels, except that the circle's number is its
    /// radius. Events need at least one trigger in a pair. The capsules leave IsTrigger at its
    /// default, and the cases pair them with trigger edges and boxes.
    /// </summary>
    private Collider AddShape(GameObject target, string shape)
    {
        switch (shape)
        {
            case "circle20":
                return Circle(target, 20);
            case "box40x20":
                return Box(target, 40, 20);
            case "capsuleV20x60":
                var vertical = new CapsuleCollider { Size = new Vector2(20, 60) };
                target.AddComponent(vertical);
                return vertical;
            case "capsuleH60x20":
                var horizontal = new CapsuleCollider { Size = new Vector2(60, 20), Direction = CapsuleDirection.Horizontal };
                target.AddComponent(horizontal);
                return horizontal;
            case "capsuleV40x20":
                // No direction is set here or for the tall capsule, so both use the default, which
                // the cases below treat as vertical.
                var round = new CapsuleCollider { Size = new Vector2(40, 20) };
                target.AddComponent(round);
                return round;
            case "edgeH":
                return Edge(target, true, new Vector2(-100, 0), new Vector2(100, 0));
            case "edgeV":
                return Edge(target, true, new Vector2(0, -100), new Vector2(0, 100));
            case "edgeBent":
                // An L of two segments: along the x axis to the origin, then straight up.
                return Edge(target, true, new Vector2(-100, 0), new Vector2(0, 0), new Vector2(0, 100));
            default:
                throw new ArgumentOutOfRangeException(nameof(shape));
        }
    }

    /// <summary>
    /// The second shape is placed at x, y relative to the first. For example, the box at 90, 7
    /// covers x 70 to 110 and y -3 to 17, so it crosses the edge that ends at 100. At 125 its left
    /// side is at 105, past that end. Two flat edges have no thickness, so at 0.5 apart they touch
    /// only through the skin.
    /// </summary>
    [Theory]
    // A vertical capsule 20 wide and 60 tall reaches 30 up and down, 10 sideways.
    [InlineData("capsuleV20x60", "edgeH", 0, 27, true)]
    [InlineData("capsuleV20x60", "edgeH", 0, -27, true)]
    [InlineData("capsuleV20x60", "edgeH", 0, 33, false)]
    [InlineData("capsuleV20x60", "edgeV", 7, 0, true)]
    [InlineData("capsuleV20x60", "edgeV", 13, 0, false)]
    // A horizontal one the other way round.
    [InlineData("capsuleH60x20", "edgeH", 0, 7, true)]
    [InlineData("capsuleH60x20", "edgeH", 0, 13, false)]
    [InlineData("capsuleH60x20", "edgeV", 27, 0, true)]
    [InlineData("capsuleH60x20", "edgeV", 33, 0, false)]
    // The round ends: a box corner near the capsule's top clears the end cap but not its bounding box.
    [InlineData("capsuleV20x60", "box40x20", 26, 46, false)]
    [InlineData("capsuleV20x60", "box40x20", 0, 37, true)]
    // A capsule wider than long is a circle of half its width.
    [InlineData("capsuleV40x20", "edgeH", 0, 17, true)]
    [InlineData("capsuleV40x20", "edgeH", 0, 23, false)]
    // Edges against the other shapes.
    [InlineData("edgeH", "circle20", 0, 17, true)]
    [InlineData("edgeH", "circle20", 0, 23, false)]
    [InlineData("edgeH", "box40x20", 90, 7, true)]
    [InlineData("edgeH", "box40x20", 125, 0, false)]
    [InlineData("edgeH", "edgeV", 50, 50, true)]
    [InlineData("edgeH", "edgeV", 50, 103, false)]
    [InlineData("edgeH", "edgeH", 0, 0.5, true)]
    [InlineData("edgeH", "edgeH", 0, 5, false)]
    [InlineData("edgeBent", "circle20", 17, 50, true)]
    [InlineData("edgeBent", "circle20", 50, 50, false)]
    // Containment counts as touching.
    [InlineData("circle20", "box40x20", 0, 0, true)]
    [InlineData("box40x20", "edgeH", 0, 0, true)]
    [InlineData("circle20", "circle20", 37, 0, true)]
    [InlineData("circle20", "circle20", 43, 0, false)]
    public void Shapes_touch_where_they_reach(string first, string second, float x, float y, bool touching)
    {
        var a = AddShape(Place("a", 0, 0), first);
        var b = AddShape(Place("b", x, y), second);
        Host.RunFrame();

        Assert.Equal(touching, World.AreTouching(a, b));
        // A touching pair must be told once to each side, and a separate pair to neither.
        Assert.Equal(touching ? new[] { "a+b", "b+a" } : Array.Empty<string>(), Journal);
    }

    /// <summary>
    /// The capsule reaches 20 up and down and climbs 4 px a frame towards the edge at 190. At 168
    /// its top is at 188, still 2 short, and at 172 it is through. At 208 its bottom is at 188, and
    /// at 212 it is at 192, beyond the skin.
    /// </summary>
    [Fact]
    public void Rocket_capsule_rising_through_the_surface_enters_and_leaves()
    {
        var surface = Place("WaterTop", 0, 190);
        Edge(surface, true, new Vector2(-840, 0), new Vector2(840, 0));
        var rocket = Place("rocket", 0, 100);
        var capsule = new CapsuleCollider { Size = new Vector2(12, 40) };
        rocket.AddComponent(capsule);
        var heights = new List<(float Y, string Event)>();

        for (var y = 100f; y <= 300f; y += 4f)
        {
            MoveTo(rocket, 0, y);
            // Marks where this frame's lines begin, so each event can be tied to the height that
            // caused it.
            var before = Journal.Count;
            Host.RunFrame();
            // The surface's probe reports the same contacts, but its lines start with "WaterTop"
            // and are left out.
            foreach (var line in Journal.Skip(before).Where(l => l.StartsWith("rocket")))
                heights.Add((y, line));
        }

        // In from the first height whose top (y + 20) is within the edge's 1-pixel skin, out once the bottom clears it.
        Assert.Equal(new[] { (172f, "rocket+WaterTop"), (212f, "rocket-WaterTop") }, heights);
    }

    /// <summary>
    /// A scale of -1 turns the edge from x 40 to 60 into x -60 to -40, which passes through the
    /// marker at -50.
    /// </summary>
    [Fact]
    public void Mirrored_edge_follows_the_negative_scale()
    {
        var sub = Place("sub", 0, 0);
        Edge(sub, true, new Vector2(40, 0), new Vector2(60, 0));
        var marker = Place("marker", -50, 0);
        Circle(marker, 5);
        Host.RunFrame();
        Assert.Empty(Journal);

        sub.Transform.LocalScale = new Vector3(-1, 1, 1);
        Host.RunFrame();
        Assert.Equal(new[] { "sub+marker", "marker+sub" }, Journal);
    }

    /// <summary>
    /// Flat, the bar reaches only 5 px up and the marker's lowest point is at 75. Turned by 90
    /// degrees, it reaches 100 px up.
    /// </summary>
    [Fact]
    public void Rotated_box_turns_with_its_transform()
    {
        var bar = Place("bar", 0, 0);
        Box(bar, 200, 10);
        var marker = Place("marker", 0, 80);
        Circle(marker, 5);
        Host.RunFrame();
        Assert.Empty(Journal);

        bar.Transform.LocalRotation = 90;
        Host.RunFrame();
        Assert.Equal(new[] { "bar+marker", "marker+bar" }, Journal);
    }

    /// <summary>
    /// The setters themselves must throw, so a bad value is refused before the collider is attached
    /// to an object. Zero is not among the refused values, and other tests do use a radius of 0.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Shape_values_must_be_finite_and_not_negative(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircleCollider { Radius = value });
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider { Size = new Vector2(1, value) });
        Assert.Throws<ArgumentOutOfRangeException>(() => new CapsuleCollider { Size = new Vector2(value, 1) });
        Assert.Throws<ArgumentOutOfRangeException>(() => World.PixelsPerUnit = value);
    }

    /// <summary>
    /// The ball reaches 20 and the box starts at 30, so a gap of 10 px must remain after the ratio
    /// changes.
    /// </summary>
    [Fact]
    public void Pixels_per_unit_change_keeps_contacts_in_pixels()
    {
        var ball = Place("ball", 0, 0);
        Circle(ball, 20);
        var box = Place("box", 35, 0);
        Box(box, 10, 10);
        Host.RunFrame();
        Assert.Empty(Journal);

        World.PixelsPerUnit = 10;
        Host.RunFrame();
        Assert.Empty(Journal);

        // The box now starts at 19, inside the ball's 20. A ball left at its old 0.2 units would
        // reach only 2 px at the new ratio and miss it.
        MoveTo(box, 24, 0);
        Host.RunFrame();
        Assert.Equal(new[] { "ball+box", "box+ball" }, Journal);
    }
}
