/*
 * Answers the overlap question by choosing a test from the two shape types. The fixture overload
 * reads both body transforms and hands them to the shape overload, which passes polygon pairs and
 * mixed pairs to the library's Collision functions and reads the manifold's point count. Circle
 * pairs and edge pairs are measured here instead, in world space and with squared distances. No
 * state is kept between calls.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Varnholt.Engine.Physics;

/// <summary>
/// Whether two fixtures touch where their bodies stand now, counting each shape's skin radius.
/// Built on the library's manifold functions, which allocate nothing (its GJK overlap test does).
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out var transformA);
        b.Body.GetTransform(out var transformB);
        return Test(a.Shape, ref transformA, b.Shape, ref transformB);
    }

    public static bool Test(Shape a, ref PTransform transformA, Shape b, ref PTransform transformB)
    {
        // Stays at zero points unless one of the Collision calls below finds contact, so the count
        // alone gives the answer.
        var manifold = default(Manifold);
        switch (a, b)
        {
            case (CircleShape circleA, CircleShape circleB):
                return CirclesTouch(circleA, ref transformA, circleB, ref transformB);
            case (PolygonShape polygon, CircleShape circle):
                Collision.CollidePolygonAndCircle(ref manifold, polygon, ref transformA, circle, ref transformB);
                break;
            case (CircleShape circle, PolygonShape polygon):
                // The library takes the polygon first, so shapes and transforms are swapped
                // together: here the circle is a and must keep transformA.
                Collision.CollidePolygonAndCircle(ref manifold, polygon, ref transformB, circle, ref transformA);
                break;
            case (PolygonShape polygonA, PolygonShape polygonB):
                Collision.CollidePolygons(ref manifold, polygonA, ref transformA, polygonB, ref transformB);
                break;
            case (EdgeShape edge, CircleShape circle):
                Collision.CollideEdgeAndCircle(ref manifold, edge, ref transformA, circle, ref transformB);
                break;
            case (CircleShape circle, EdgeShape edge):
                Collision.CollideEdgeAndCircle(ref manifold, edge, ref transformB, circle, ref transformA);
                break;
            case (EdgeShape edge, PolygonShape polygon):
                Collision.CollideEdgeAndPolygon(ref manifold, edge, ref transformA, polygon, ref transformB);
                break;
            case (PolygonShape polygon, EdgeShape edge):
                Collision.CollideEdgeAndPolygon(ref manifold, edge, ref transformB, polygon, ref transformA);
                break;
            case (EdgeShape edgeA, EdgeShape edgeB):
                return EdgesTouch(edgeA, ref transformA, edgeB, ref transformB);
            // A pair with any other shape type counts as not touching.
            default:
                return false;
        }

        return manifold.PointCount > 0;
    }

    private static bool CirclesTouch(CircleShape a, ref PTransform transformA, CircleShape b, ref PTransform transformB)
    {
        var centerA = PTransform.Multiply(a.Position, ref transformA);
        var centerB = PTransform.Multiply(b.Position, ref transformB);
        var reach = a.Radius + b.Radius;
        // Exact contact counts: radii 1 and 2 give a reach of 3, so centres 3 apart compare 9 <= 9
        // and touch.
        return (centerB - centerA).LengthSquared() <= reach * reach;
    }

    private static bool EdgesTouch(EdgeShape a, ref PTransform transformA, EdgeShape b, ref PTransform transformB)
    {
        var a1 = PTransform.Multiply(a.Vertex1, ref transformA);
        var a2 = PTransform.Multiply(a.Vertex2, ref transformA);
        var b1 = PTransform.Multiply(b.Vertex1, ref transformB);
        var b2 = PTransform.Multiply(b.Vertex2, ref transformB);
        // Crossing must be tested apart from distance, because the ends of crossing segments can
        // lie far from each other: two 10-unit segments crossing at their middles have every end 5
        // away.
        if (SegmentsCross(a1, a2, b1, b2))
            return true;
        var reach = a.Radius + b.Radius;
        // Segments that don't cross are nearest at an end of one of them, so four end-to-segment
        // distances are enough.
        var nearest = MathF.Min(
            MathF.Min(DistanceSquared(a1, b1, b2), DistanceSquared(a2, b1, b2)),
            MathF.Min(DistanceSquared(b1, a1, a2), DistanceSquared(b2, a1, a2)));
        return nearest <= reach * reach;
    }

    private static bool SegmentsCross(AVector2 a1, AVector2 a2, AVector2 b1, AVector2 b2)
    {
        var d1 = Cross(b2 - b1, a1 - b1);
        var d2 = Cross(b2 - b1, a2 - b1);
        var d3 = Cross(a2 - a1, b1 - a1);
        var d4 = Cross(a2 - a1, b2 - a1);
        // Each segment's ends must lie strictly on opposite sides of the other's line. An end
        // exactly on that line gives 0 and returns false here; EdgesTouch then catches real
        // contact through a distance of 0.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>
    /// Positive when v turns counterclockwise from u with y up: (1, 0) and (0, 1) give 1. Parallel
    /// vectors give 0.
    /// </summary>
    private static float Cross(AVector2 u, AVector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Squared distance from a point to the segment from start to end.</summary>
    private static float DistanceSquared(AVector2 point, AVector2 start, AVector2 end)
    {
        var along = end - start;
        var lengthSquared = along.LengthSquared();
        // Clamping keeps the nearest point on the segment: for (3, 4) against (0, 0) to (2, 0), 6
        // / 4 = 1.5 becomes 1, the nearest point is (2, 0) and the result 17. A zero-length
        // segment uses its start, which avoids dividing by zero.
        var t = lengthSquared > 0 ? Math.Clamp(Dot(point - start, along) / lengthSquared, 0f, 1f) : 0f;
        var nearest = start + along * t;
        return (point - nearest).LengthSquared();
    }

    private static float Dot(AVector2 u, AVector2 v) => u.X * v.X + u.Y * v.Y;
}
