/*
 * Runs sixty random colliders through 400 steps and compares the contact pairs the world found, in
 * order, with a list worked out independently. Spawn builds the crowd, Shake disturbs it before
 * each frame, and QueryEachTriggerFixture rebuilds the expected list after the frame, with Report
 * filtering and testing the candidates. The random choices all come from one seeded generator, so
 * the sequence of draws fixes the whole scenario.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;

namespace Varnholt.Engine.Tests.Physics;

/// <summary>
/// Trigger contacts are found in the order in which queries of the physics library's tree, one per trigger fixture,
/// would find them: the order decides which of several contacts of a step is entered or left first.
/// </summary>
public class TriggerOrderTests : PhysicsFixture
{
    /// <summary>
    /// An added, removed or reordered draw shifts the later ones, and with them the contact counts
    /// that the closing thresholds rely on.
    /// </summary>
    private readonly Random _random = new(5);
    private readonly List<GameObject> _objects = new();

    [Fact]
    public void A_crowd_moving_teleporting_and_switching_finds_its_contacts_in_the_order_of_per_fixture_tree_queries()
    {
        for (var i = 0; i < 60; i++)
            _objects.Add(Spawn(i));
        var found = 0;
        var mostInOneStep = 0;
        for (var step = 0; step < 400; step++)
        {
            Shake();
            Host.RunFrame();
            // Must follow the frame directly: the reference reads the bodies where the step left
            // them, so moving anything in between would compare two different states.
            var expected = QueryEachTriggerFixture();
            var actual = World.LastFoundPairs.Select(p => (p.First.Id, p.Second.Id)).ToList();
            // SequenceEqual fails on a swapped pair as well as on a missing or extra one.
            Assert.True(expected.SequenceEqual(actual), $"step {step}: expected {string.Join(" ", expected)}, found {string.Join(" ", actual)}");
            found += actual.Count;
            mostInOneStep = Math.Max(mostInOneStep, actual.Count);
        }

        // A crowd that touches a lot, so the order is tested, not only the empty case.
        Assert.True(found > 2000, $"only {found} contacts found, at most {mostInOneStep} in a step");
        Assert.True(mostInOneStep > 20, $"at most {mostInOneStep} contacts in a step");
        Assert.Contains("+", string.Concat(Journal));
    }

    private GameObject Spawn(int index)
    {
        var target = Place($"o{index}", Next(-160, 160), Next(-100, 100));
        target.Transform.LocalRotation = Next(0, 360);
        var trigger = _random.Next(4) != 0;
        switch (index % 4)
        {
            case 0:
                Circle(target, Next(5, 40), trigger);
                break;
            case 1:
                Box(target, Next(10, 80), Next(10, 80), trigger);
                break;
            case 2:
                target.AddComponent(new CapsuleCollider { Size = new Vector2(Next(10, 30), Next(40, 90)), IsTrigger = trigger });
                break;
            default:
                // Three to five points, 20 apart from x = -40, so five points reach x = 40.
                var points = Enumerable.Range(0, 3 + _random.Next(3)).Select(i => new Vector2(i * 20 - 40, Next(-20, 20))).ToArray();
                Edge(target, trigger, points);
                break;
        }

        // Nine objects (0, 7, ... 56) get a body, spread over the four shapes because 7 and 4
        // share no factor. Without gravity they drift at their own velocity.
        if (index % 7 == 0)
        {
            var body = target.AddComponent<PhysicsBody>();
            body.GravityScale = 0f;
            body.Velocity = new Vector2(Next(-2, 2), Next(-2, 2));
        }

        return target;
    }

    private void Shake()
    {
        foreach (var target in _objects)
        {
            // One roll picks at most one change: 40 in 100 nudge, 3 teleport, 2 switch the object,
            // 2 switch the collider and 3 turn it. The other half stay put, so lasting contacts
            // occur too.
            var roll = _random.Next(100);
            var position = target.Transform.LocalPosition;
            if (roll < 40)
                MoveTo(target, position.X + Next(-15, 15), position.Y + Next(-15, 15));
            else if (roll < 43)
                MoveTo(target, Next(-160, 160), Next(-100, 100));
            else if (roll < 45)
                target.SetActive(!target.ActiveSelf);
            else if (roll < 47 && target.GetComponent<Collider>() is { } collider)
                collider.Enabled = !collider.Enabled;
            else if (roll < 50)
                target.Transform.LocalRotation += Next(-30, 30);
        }
    }

    // The library's own query per trigger fixture, as contacts were once collected.
    private List<(int, int)> QueryEachTriggerFixture()
    {
        var found = new List<(int, int)>();
        // The nesting sets the expected order: colliders as the world lists them, then fixtures,
        // then child shapes, then the tree's own order of candidates.
        foreach (var collider in World.Colliders)
        {
            if (!collider.IsTrigger)
                continue;
            foreach (var fixture in collider.Fixtures)
            {
                fixture.Body.GetTransform(out var transform);
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out var bounds, ref transform, child);
                    World.World.QueryAABB(candidate => Report(collider, fixture, candidate, found), ref bounds);
                }
            }
        }

        return found;
    }

    private static bool Report(Collider collider, Fixture fixture, Fixture candidate, List<(int, int)> found)
    {
        // Returning true makes the query go on to the next candidate, here and below.
        if (candidate.Tag is not Collider other || other == collider || other.GameObject == collider.GameObject)
            return true;
        var pair = new ColliderPair(collider, other);
        var key = (pair.First.Id, pair.Second.Id);
        // A pair found again through another fixture or child keeps its first place. The bounds
        // query only proposes candidates; the exact shape test decides.
        if (!found.Contains(key) && ShapeOverlap.Test(fixture, candidate))
            found.Add(key);
        return true;
    }

    /// <summary>
    /// Scales a draw from 0 to 1 on to the range: 0.25 with -160 and 160 gives -80.
    /// </summary>
    private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
