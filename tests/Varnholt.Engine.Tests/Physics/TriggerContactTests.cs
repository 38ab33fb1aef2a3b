/*
 * Checks when trigger contacts start and end, who is told and in what order. Tests change a
 * collider, its object or a parent, run frames, and compare the shared journal with the expected
 * lines. A step first finds its contacts and then calls the probes, so changes made inside a
 * callback show up in a later step. Ending a contact is likewise reported by the next step, not at
 * the moment of the change. Where only the set of events matters, the journal is sorted before
 * comparing.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;

namespace Varnholt.Engine.Tests.Physics;

/// <summary>
/// Shares the collection of the other allocation tests, because the last test here measures
/// allocated bytes too.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TriggerContactTests : PhysicsFixture
{
    /// <summary>
    /// The box moves 5 px a frame, so the frames on which it enters and leaves can be worked out
    /// exactly.
    /// </summary>
    [Fact]
    public void Box_moved_through_circle_enters_once_then_exits()
    {
        var ball = Place("ball", 0, 0);
        Circle(ball, 20);
        var box = Place("box", -100, 0);
        Box(box, 20, 20);
        var enteredAt = new List<float>();
        var exitedAt = new List<float>();

        for (var x = -100f; x <= 100f; x += 5f)
        {
            MoveTo(box, x, 0);
            var before = Journal.Count;
            Host.RunFrame();
            if (Journal.Skip(before).Contains("box+ball"))
                enteredAt.Add(x);
            if (Journal.Skip(before).Contains("box-ball"))
                exitedAt.Add(x);
        }

        // Touching once the box's near side reaches the circle: |x| - 10 <= 20.
        Assert.Equal(new[] { -30f }, enteredAt);
        // At x = 30 the box's side is exactly at 20 and still counts as touching, so 35 is the
        // first clear position.
        Assert.Equal(new[] { 35f }, exitedAt);
        Assert.Equal(new[] { "ball+box", "box+ball", "ball-box", "box-ball" }, Journal);
    }

    /// <summary>
    /// Both end up around x = 100 with 20 px of overlap, after the other object, and in two cases
    /// the trigger as well, has jumped 800 px or more. The cases cover a solid box on a body and
    /// two triggers without one.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Colliders_teleported_far_from_where_they_were_built_still_meet(bool moveTrigger, bool solidOnBody)
    {
        var trigger = Place("trigger", moveTrigger ? -900 : 100, 0);
        Box(trigger, 40, 40);
        var other = Place("other", 900, 0);
        // The body is added before its collider, and without gravity it stays where the test puts
        // it.
        if (solidOnBody)
            other.AddComponent<PhysicsBody>().GravityScale = 0f;
        Box(other, 40, 40, trigger: !solidOnBody);
        Host.RunFrame();

        MoveTo(trigger, 100, 0);
        MoveTo(other, 100, 20);
        Host.RunFrame();

        Assert.Contains("trigger+other", Journal);
    }

    /// <summary>
    /// The box moves within 3 px sideways and 2 px up or down, so it never leaves the circle of
    /// radius 50. Thirty steps must therefore give one enter for each side.
    /// </summary>
    [Fact]
    public void Overlap_that_goes_on_does_not_enter_again()
    {
        var ball = Place("ball", 0, 0);
        Circle(ball, 50);
        var box = Place("box", 0, 0);
        Box(box, 10, 10);

        for (var i = 0; i < 30; i++)
        {
            MoveTo(box, (i % 7) - 3, (i % 5) - 2);
            Host.RunFrame();
        }

        Assert.Equal(new[] { "ball+box", "box+ball" }, Journal);
        Assert.True(World.AreTouching(ball.GetComponent<Collider>()!, box.GetComponent<Collider>()!));
    }

    /// <summary>
    /// The two walls overlap by 35 px from the start. Only the trigger flag changes before the
    /// second frame, so the flag alone must be enough to start the contact.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_raise_nothing_but_a_trigger_with_a_solid_one_does()
    {
        var wall = Place("wall", 0, 0);
        Box(wall, 40, 40, trigger: false);
        var rock = Place("rock", 5, 0);
        Box(rock, 40, 40, trigger: false);
        Host.RunFrame();
        Assert.Empty(Journal);

        rock.GetComponent<BoxCollider>()!.IsTrigger = true;
        Host.RunFrame();
        Assert.Equal(new[] { "wall+rock", "rock+wall" }, Journal);
    }

    /// <summary>
    /// Both shapes are centred on the same object and plainly overlap, yet they must give neither
    /// events nor a counted contact.
    /// </summary>
    [Fact]
    public void Colliders_of_one_object_never_touch_each_other()
    {
        var target = Place("one", 0, 0);
        Circle(target, 10);
        Box(target, 10, 10);
        Host.RunFrames(3);
        Assert.Empty(Journal);
        Assert.Equal(0, World.TriggerContactCount);
    }

    public enum Ending
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DestroyCollider,
    }

    /// <summary>
    /// Ending only the collider leaves the box active, so its probe still hears the exit. Ending
    /// the whole object silences that probe, and only the ball is told.
    /// </summary>
    [Theory]
    [InlineData(Ending.DisableCollider, new[] { "ball-box", "box-ball" })]
    [InlineData(Ending.DestroyCollider, new[] { "ball-box", "box-ball" })]
    [InlineData(Ending.DeactivateObject, new[] { "ball-box" })]
    [InlineData(Ending.DestroyObject, new[] { "ball-box" })]
    public void Ending_a_collider_exits_its_contacts_with_the_next_step(Ending ending, string[] expected)
    {
        var ball = Place("ball", 0, 0);
        Circle(ball, 20);
        var box = Place("box", 0, 0);
        var collider = Box(box, 10, 10);
        Host.RunFrame();
        // Removes the enter lines, so that what follows shows the ending alone.
        Journal.Clear();

        switch (ending)
        {
            case Ending.DisableCollider:
                collider.Enabled = false;
                break;
            case Ending.DestroyCollider:
                GameObject.Destroy(collider);
                break;
            case Ending.DeactivateObject:
                box.SetActive(false);
                break;
            case Ending.DestroyObject:
                GameObject.Destroy(box);
                break;
        }

        // The change by itself tells nothing. The exits have to wait for a step.
        Assert.Empty(Journal);
        // The first frame carries the ending out (destruction happens at its end), the next step tells it.
        Host.RunFrames(2);
        Assert.Equal(expected, Journal);
        Assert.Equal(0, World.TriggerContactCount);
        // Only the ball's collider is left in the count, also when the box's collider is merely
        // disabled.
        Assert.Equal(1, World.ColliderCount);

        // Further steps must not tell the same exit again.
        Host.RunFrames(3);
        Assert.Equal(expected, Journal);
    }

    /// <summary>
    /// The circles of radius 20 sit at 0, 5 and 10, so each pair overlaps. The contact between a
    /// and c does not involve the switched collider and must stay silent throughout.
    /// </summary>
    [Fact]
    public void Switching_one_of_three_overlapping_colliders_off_and_on_ends_and_restarts_both_its_contacts_only()
    {
        var a = Place("a", 0, 0);
        Circle(a, 20);
        var b = Place("b", 5, 0);
        var middle = Circle(b, 20);
        var c = Place("c", 10, 0);
        Circle(c, 20);
        Host.RunFrame();
        Assert.Equal(3, World.TriggerContactCount);
        Journal.Clear();

        // Off and on again between two steps: each of its contacts is told to end, then starts anew.
        middle.Enabled = false;
        middle.Enabled = true;
        Host.RunFrame();

        // Two contacts, each ending and starting again for two sides, make eight lines. Ordinal
        // order puts "+" before "-", so the sorted list does not show which was told first.
        Assert.Equal(new[] { "a+b", "a-b", "b+a", "b+c", "b-a", "b-c", "c+b", "c-b" }, Journal.Order(StringComparer.Ordinal));
        Assert.Equal(3, World.TriggerContactCount);
        Journal.Clear();

        GameObject.Destroy(middle);
        Host.RunFrames(2);
        // Object b lives on without its collider, so its probe still hears both exits.
        Assert.Equal(new[] { "a-b", "b-a", "b-c", "c-b" }, Journal.Order(StringComparer.Ordinal));
        Assert.Equal(1, World.TriggerContactCount);
    }

    /// <summary>
    /// The ship carries two probes, and the first asks for the second to be destroyed as soon as it
    /// is called.
    /// </summary>
    [Fact]
    public void A_component_whose_destruction_was_requested_hears_no_more_contacts()
    {
        var ship = Place("ship", 0, 0);
        Box(ship, 40, 20);
        var second = ship.AddComponent<TriggerProbe>();
        second.Journal = Journal;
        // GetComponent returns the probe that Place added, which comes before the second one.
        ship.GetComponent<TriggerProbe>()!.Entered = _ => GameObject.Destroy(second);
        var rocket = Place("rocket", 0, -100);
        Circle(rocket, 5);
        Host.RunFrame();

        MoveTo(rocket, 0, 0);
        Host.RunFrame();

        // The ship's second listener was marked for destruction by the first one's callback of the same contact.
        Assert.Equal(new[] { "rocket+ship", "ship+rocket" }, Journal.Order(StringComparer.Ordinal));
        MoveTo(rocket, 0, -100);
        Host.RunFrames(2);
        // The ship appears once for the exit as well, since only its first probe is left.
        Assert.Equal(new[] { "rocket+ship", "rocket-ship", "ship+rocket", "ship-rocket" }, Journal.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Reenabled_collider_enters_again()
    {
        var ball = Place("ball", 0, 0);
        Circle(ball, 20);
        var box = Place("box", 0, 0);
        Box(box, 10, 10);
        Host.RunFrame();

        box.SetActive(false);
        Host.RunFrame();
        box.SetActive(true);
        Host.RunFrame();

        // The box is inactive when the exit is told, so "box-ball" is missing. After its return
        // both sides are told of a new contact.
        Assert.Equal(new[] { "ball+box", "box+ball", "ball-box", "ball+box", "box+ball" }, Journal);
    }

    /// <summary>
    /// The rocket's left side is at 45. The circle reaches 10 at first, and 50 once its radius or
    /// its scale has grown five times.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Growing_a_circle_makes_a_new_overlap_and_shrinking_ends_it(bool byScale)
    {
        var pulse = Place("pulse", 0, 0);
        var circle = Circle(pulse, 10);
        var rocket = Place("rocket", 50, 0);
        Box(rocket, 10, 10);
        Host.RunFrame();
        Assert.Empty(Journal);

        if (byScale)
            pulse.Transform.LocalScale = new Vector3(5, 5, 1);
        else
            circle.Radius = 50;
        Host.RunFrame();
        Assert.Equal(new[] { "pulse+rocket", "rocket+pulse" }, Journal);

        if (byScale)
            pulse.Transform.LocalScale = Vector3.One;
        else
            circle.Radius = 0;
        Host.RunFrame();
        Assert.Equal(new[] { "pulse+rocket", "rocket+pulse", "pulse-rocket", "rocket-pulse" }, Journal);
    }

    /// <summary>
    /// The radius grows from 1 to 205 in steps of 6 while the circle stays on the sub. A resize
    /// must not be told as an exit followed by a new enter.
    /// </summary>
    [Fact]
    public void Resizing_while_touching_keeps_the_contact()
    {
        var blast = Place("blast", 0, 0);
        var circle = Circle(blast, 1);
        var sub = Place("sub", 0, 0);
        Box(sub, 30, 10);
        Host.RunFrame();

        for (var radius = 1f; radius < 210f; radius += 6f)
        {
            circle.Radius = radius;
            Host.RunFrame();
        }

        Assert.Equal(new[] { "blast+sub", "sub+blast" }, Journal);
    }

    [Fact]
    public void Callbacks_may_destroy_the_other_object()
    {
        var ship = Place("ship", 0, 0);
        Box(ship, 40, 20);
        var rocket = Place("rocket", 0, -100);
        Circle(rocket, 5);
        // The handler runs in the middle of telling a contact, before the other side has had its
        // turn.
        ship.GetComponent<TriggerProbe>()!.Entered = other => GameObject.Destroy(other.GameObject);
        Host.RunFrame();

        MoveTo(rocket, 0, 0);
        Host.RunFrame();
        // Destruction is carried out by the end of the frame in which it was asked for.
        Assert.True(rocket.IsDestroyed);
        // The rocket was marked for destruction before its own side was told, so it hears nothing.
        Assert.Equal(new[] { "ship+rocket" }, Journal);

        // The collider is gone by now, yet the ship must still be told that the contact ended.
        Host.RunFrame();
        Assert.Equal(new[] { "ship+rocket", "ship-rocket" }, Journal);
        Assert.Equal(1, World.ColliderCount);
    }

    /// <summary>
    /// The subs overlap the bomb from either side, by 5 px each, but do not touch each other.
    /// </summary>
    [Fact]
    public void Events_of_a_step_are_collected_before_callbacks_change_things()
    {
        var bomb = Place("bomb", 0, 0);
        Circle(bomb, 10);
        var subA = Place("subA", 8, 0);
        var colliderA = Box(subA, 6, 6);
        var subB = Place("subB", -8, 0);
        var colliderB = Box(subB, 6, 6);
        // This runs for both contacts, and the second call changes nothing more.
        bomb.GetComponent<TriggerProbe>()!.Entered = _ =>
        {
            colliderA.Enabled = false;
            colliderB.Enabled = false;
            MoveTo(subA, 1000, 0);
        };

        // The first callback switches both subs off, yet both contacts found by the step are told.
        Host.RunFrame();
        Assert.Equal(new[] { "bomb+subA", "bomb+subB", "subA+bomb", "subB+bomb" }, Journal.Order());

        Journal.Clear();
        Host.RunFrame();
        // The subs' objects are still active with only their colliders off, so all four sides hear
        // the exit.
        Assert.Equal(new[] { "bomb-subA", "bomb-subB", "subA-bomb", "subB-bomb" }, Journal.Order());
    }

    /// <summary>
    /// Both probes are on the ball, and the disabled one must write too, which gives the same line
    /// twice. The box has no probe and adds none.
    /// </summary>
    [Fact]
    public void Callbacks_reach_every_component_enabled_or_not()
    {
        var ball = Place("ball", 0, 0);
        Circle(ball, 10);
        var second = new TriggerProbe { Journal = Journal, Enabled = false };
        ball.AddComponent(second);
        var box = Place("box", 0, 0, probe: false);
        Box(box, 10, 10);

        Host.RunFrame();
        Assert.Equal(new[] { "ball+box", "ball+box" }, Journal);
    }

    /// <summary>
    /// With time stopped the moved box goes unnoticed, although frames keep running. The first
    /// frame after time resumes must report the overlap.
    /// </summary>
    [Fact]
    public void Time_scale_zero_halts_trigger_contacts()
    {
        var ball = Place("ball", 0, 0);
        Circle(ball, 10);
        var box = Place("box", 100, 0);
        Box(box, 10, 10);
        Host.RunFrame();

        Host.Runtime.Time.TimeScale = 0;
        MoveTo(box, 0, 0);
        Host.RunFrames(20);
        Assert.Empty(Journal);

        Host.Runtime.Time.TimeScale = 1;
        Host.RunFrame();
        Assert.Equal(new[] { "ball+box", "box+ball" }, Journal);
    }

    [Fact]
    public void Child_colliders_follow_their_parents()
    {
        var canvas = Place("canvas", 0, 0, probe: false);
        canvas.Transform.LocalScale = new Vector3(2, 2, 1);
        var bomb = Place("bomb", 0, 0);
        // Keeping the local values lets the bomb take on the canvas's scale of 2, so its radius of
        // 5 counts as 10.
        bomb.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        Circle(bomb, 5);
        var sub = Place("sub", 100, 0);
        Box(sub, 10, 10);
        Host.RunFrame();
        Assert.Empty(Journal);

        // Local 43 on a canvas scaled 2: the circle reaches from 76 to 96 px, the box starts at 95.
        canvas.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The centre lands at 10 + 2 * 38 = 86, and the circle overlaps the box by just 1 px.
        // Leaving out either the parent's offset or its scale would miss it.
        bomb.Transform.LocalPosition = new Vector3(38, 0, 0);
        Host.RunFrame();
        Assert.Equal(new[] { "bomb+sub", "sub+bomb" }, Journal);
    }

    /// <summary>
    /// A step that relied on the transform still being marked as changed would miss the parent's
    /// move, because an earlier read has already worked out the new placement.
    /// </summary>
    [Theory]
    [InlineData("move")]
    [InlineData("scale")]
    public void A_collider_follows_a_parent_change_even_when_its_placement_was_worked_out_before_the_step(string change)
    {
        var holder = Place("holder", 0, 0, probe: false);
        var bomb = Place("bomb", 40, 0);
        bomb.Transform.SetParent(holder.Transform, worldPositionStays: false);
        Circle(bomb, 5);
        var sub = Place("sub", 100, 0);
        Box(sub, 10, 10);
        Host.RunFrame();
        Assert.Empty(Journal);

        // Moved to 95, or scaled so the circle reaches from 70 to 90 plus its radius: either way into the box at 95.
        if (change == "move")
            holder.Transform.LocalPosition = new Vector3(55, 0, 0);
        else
            holder.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
        // Something else reads the bomb's placement first, so its transform is clean again when the step comes.
        _ = bomb.Transform.Position;
        Host.RunFrame();
        // Moved, the bomb's centre is at 95. Scaled, it is at 40 * 2.2 = 88 with radius 11, so it
        // reaches 99. Both pass the sub's left side at 95.
        Assert.Equal(new[] { "bomb+sub", "sub+bomb" }, Journal);
    }

    /// <summary>
    /// In each group the ball touches its box and its edge, which gives ten contacts. Neighbouring
    /// balls are 30 apart with radii of 20 and add four more, so the count must exceed 10.
    /// </summary>
    [Fact]
    public void Steady_contacts_allocate_nothing()
    {
        for (var i = 0; i < 5; i++)
        {
            var ball = Place($"ball{i}", i * 30, 0, probe: false);
            Circle(ball, 20);
            var box = Place($"box{i}", i * 30, 10, probe: false);
            Box(box, 10, 10, trigger: i % 2 == 0);
            var edge = Place($"edge{i}", i * 30, -10, probe: false);
            Edge(edge, true, new Vector2(-20, 0), new Vector2(20, 0));
        }

        // Warm-up: the contacts start here, so the measured steps only have to keep them going.
        for (var i = 0; i < 5; i++)
            World.FixedStep(0.02f);
        var contacts = World.TriggerContactCount;
        Assert.True(contacts > 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            World.FixedStep(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the steps measured were still tracking the same number of contacts, and did
        // not save memory by losing some.
        Assert.Equal(contacts, World.TriggerContactCount);
    }
}
