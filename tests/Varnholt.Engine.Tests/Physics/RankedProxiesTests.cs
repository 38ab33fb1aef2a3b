/*
 * Compares the fast search of RankedProxies with its plain one over random crowds of shapes. A
 * world is filled, some bodies are moved, and Take then records the proxies. After that Find and
 * FindEach answer the same queries and must return equal ranks in equal order. The last part
 * compares stored bounds with freshly computed ones and tries extreme query boxes. Sizes here are
 * in world units, not pixels.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Varnholt.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Varnholt.Engine.Tests.Physics;

/// <summary>The grid search gives exactly the ranks, in the same order, that testing every rank gives.</summary>
public class RankedProxiesTests
{
    /// <summary>
    /// The word "walls" in a name switches on the long walls and the far-off shape, so renaming a
    /// crowd can change what is tested.
    /// </summary>
    public static TheoryData<string, int> Crowds => new()
    {
        { "a few small shapes", 10 },
        { "a crowd of small shapes", 400 },
        { "a crowd with long walls and a far-off shape", 300 },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_search_finds_what_testing_every_rank_finds_in_the_same_order(string crowd, int shapes)
    {
        // The fixed seed makes a failure repeatable. Adding or reordering calls to Next changes
        // every value drawn after them.
        var random = new Random(shapes);
        var world = new World(AVector2.Zero);
        float Next(float low, float high) => low + (high - low) * (float)random.NextDouble();
        for (var i = 0; i < shapes; i++)
        {
            var body = world.CreateBody(new AVector2(Next(-40, 40), Next(-20, 20)), Next(0, 6), BodyType.Kinematic);
            switch (i % 3)
            {
                case 0:
                    body.CreateCircle(Next(0.05f, 2f), 1f);
                    break;
                case 1:
                    body.CreateRectangle(Next(0.1f, 3f), Next(0.1f, 3f), 1f, AVector2.Zero);
                    break;
                default:
                    body.CreateEdge(new AVector2(-Next(0.1f, 2f), 0), new AVector2(Next(0.1f, 2f), Next(-1, 1)));
                    break;
            }
        }

        if (crowd.Contains("walls"))
        {
            // The walls are 90 and 44 units long, far larger than the other shapes, and the lone
            // circle stretches the range the search has to cover.
            world.CreateBody(AVector2.Zero).CreateEdge(new AVector2(-45, -22), new AVector2(45, -22));
            world.CreateBody(AVector2.Zero).CreateEdge(new AVector2(-45, -22), new AVector2(-45, 22));
            world.CreateBody(new AVector2(5000, -3000)).CreateCircle(1f, 1f);
        }

        // A few bodies move after the tree took their bounds, so fat and current bounds differ.
        for (var body = 0; body < world.BodyList.Count; body += 7)
        {
            var to = new AVector2(Next(-40, 40), Next(-20, 20));
            world.BodyList[body].SetTransformIgnoreContacts(ref to, 0);
        }

        // Taken after the moves, so the recorded bounds belong to the bodies' present places.
        var proxies = new RankedProxies();
        proxies.Take(world);
        // A query may match every rank, so both buffers hold proxies.Count entries. They are
        // reused, and entries past the returned count are left over from earlier queries.
        var found = new int[proxies.Count];
        var expected = new int[proxies.Count];
        var total = 0;
        for (var query = 0; query < 2000; query++)
        {
            var x = Next(-50, 50);
            var y = Next(-25, 25);
            // Every tenth query is large and spans much of the crowd. The others may shrink almost
            // to a point.
            var size = query % 10 == 0 ? Next(5, 60) : Next(0, 3);
            var bounds = new AABB(new AVector2(x, y), new AVector2(x + size, y + size * Next(0.2f, 2)));
            var count = proxies.Find(bounds, found);
            var expectedCount = proxies.FindEach(bounds, expected);
            Assert.Equal(expected.Take(expectedCount), found.Take(count));
            total += count;
        }

        // Searches that touch a lot, so the order is tested, not only the empty case.
        Assert.True(total > shapes * 20, $"{crowd}: only {total} ranks found");

        // The bounds taken with a proxy are those worked out again, also for a shape added after the take.
        world.CreateBody(new AVector2(3, 4), 1f, BodyType.Kinematic).CreateRectangle(1, 2, 1f, AVector2.Zero);
        foreach (var body in world.BodyList)
        {
            body.GetTransform(out var transform);
            foreach (var fixture in body.FixtureList)
            {
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out var computed, ref transform, child);
                    proxies.BoundsOf(fixture, child, ref transform, out var taken);
                    // Compared without tolerance: the stored bounds must equal the computed ones
                    // to the last bit of value.
                    Assert.Equal((computed.LowerBound, computed.UpperBound), (taken.LowerBound, taken.UpperBound));
                }
            }
        }

        // The boxes hold a NaN corner, nearly the whole float range, the far-off circle's
        // surroundings and an empty distant spot. The third finds something only in the crowd with
        // walls. The two searches must still agree on each.
        foreach (var bounds in new[]
                 {
                     new AABB(new AVector2(float.NaN, 0), new AVector2(1, 1)),
                     new AABB(new AVector2(-float.MaxValue, -float.MaxValue), new AVector2(float.MaxValue, float.MaxValue)),
                     new AABB(new AVector2(4999, -3001), new AVector2(5001, -2999)),
                     new AABB(new AVector2(-1e6f, -1e6f), new AVector2(-1e6f + 1, -1e6f + 1)),
                 })
            Assert.Equal(expected.Take(proxies.FindEach(bounds, expected)), found.Take(proxies.Find(bounds, found)));
    }
}
