/*
 * Runs frames on a headless host and reads from the recorded calls in which order, and where,
 * sprites were drawn. The constructor connects the context to the host, Add builds a named sprite
 * object, and Drawn turns the calls back into names, since each sprite's path is its object's
 * name. Tests that compare more than one frame clear the context in between, so that only the
 * frame in question is read.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// The test framework creates the class anew for each test case, so no objects or calls carry
    /// over.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly HeadlessDrawContext _context = new();

    public DrawOrderTests() => _host.DrawContext = _context;

    private SpriteRenderer Add(string name, int layer = 0, GameObject? parent = null)
    {
        var target = new GameObject(name);
        if (parent != null)
            target.Transform.SetParent(parent.Transform, false);
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, new Vector2(10, 10));
        renderer.SortingLayer = layer;
        return renderer;
    }

    private string[] Drawn() => _context.Calls.Select(c => c.SpritePath!).ToArray();

    [Fact]
    public void Layers_first_then_hierarchy_order_parents_before_children()
    {
        var back = Add("back");
        Add("front", layer: 2);
        var child = Add("back.child", parent: back.GameObject);
        Add("back.child.leaf", parent: child.GameObject);
        Add("middle", layer: 1);
        Add("second");

        _host.RunFrame();

        // "second" is added last but sits on layer 0, so it precedes "middle" and "front"; as a
        // later root it follows the whole subtree of "back".
        Assert.Equal(new[] { "back", "back.child", "back.child.leaf", "second", "middle", "front" }, Drawn());
    }

    [Fact]
    public void Sorting_group_lifts_its_subtree_and_inactive_or_disabled_are_skipped()
    {
        var dialog = new GameObject("dialog");
        // To the outside the subtree counts with the group's 5, not the frame's own -3, so it is
        // drawn after "world" on layer 1.
        dialog.AddComponent<SortingGroup>().Order = 5;
        Add("dialog.frame", layer: -3, parent: dialog);
        Add("world", layer: 1);
        Add("hidden").GameObject.SetActive(false);
        Add("off").Enabled = false;
        // A fully transparent sprite is left out as well, though its object is active and its
        // renderer enabled.
        Add("clear").Color = Color.Transparent;

        _host.RunFrame();

        Assert.Equal(new[] { "world", "dialog.frame" }, Drawn());
    }

    /// <summary>
    /// Each row is one change to the starting order a, b, b.child, c. Raising the group moves b
    /// together with its child past c, and reparenting a under b.child puts it right after its new
    /// parent, before c.
    /// </summary>
    public static TheoryData<string, string[]> Changes() => new()
    {
        // The order is collected once and kept until the hierarchy changes: each change shows the next frame.
        { "hide", new[] { "b", "b.child", "c" } },
        { "disable", new[] { "b", "b.child", "c" } },
        { "layer", new[] { "b", "b.child", "c", "a" } },
        { "group", new[] { "a", "c", "b", "b.child" } },
        { "sibling", new[] { "c", "a", "b", "b.child" } },
        { "reparent", new[] { "b", "b.child", "a", "c" } },
        { "destroy", new[] { "a", "c" } },
        { "component", new[] { "a", "b", "b.child", "c", "bare" } },
        { "new", new[] { "a", "b", "b.child", "c", "bare", "d" } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_order_follows_every_change_of_the_hierarchy(string change, string[] expected)
    {
        var a = Add("a");
        var b = Add("b");
        var child = Add("b.child", parent: b.GameObject);
        var c = Add("c");
        // Has no renderer, so it is absent from the first order; two of the changes give it one.
        var bare = new GameObject("bare");
        var group = b.GameObject.AddComponent<SortingGroup>();
        _host.RunFrame();
        Assert.Equal(new[] { "a", "b", "b.child", "c" }, Drawn());
        // An unchanged frame in between, so that the change has to displace an order already in
        // use.
        _host.RunFrame();
        _context.Clear();

        switch (change)
        {
            case "hide": a.GameObject.SetActive(false); break;
            case "disable": a.Enabled = false; break;
            case "layer": a.SortingLayer = 1; break;
            case "group": group.Order = 1; break;
            case "sibling": c.Transform.SetAsFirstSibling(); break;
            case "reparent": a.Transform.SetParent(child.Transform, worldPositionStays: false); break;
            case "destroy": GameObject.Destroy(b.GameObject); break;
            case "component": bare.AddComponent<SpriteRenderer>().Sprite = new Sprite("bare", new Vector2(10, 10)); break;
            // The extra frame settles the order with "bare" in it, so adding "d" has to displace
            // it once more; clearing leaves only the last frame to compare.
            case "new": bare.AddComponent<SpriteRenderer>().Sprite = new Sprite("bare", new Vector2(10, 10)); _host.RunFrame(); _context.Clear(); Add("d"); break;
        }

        _host.RunFrame();

        Assert.Equal(expected, Drawn());
    }

    [Fact]
    public void FlipX_mirrors_about_the_pivot()
    {
        var ship = Add("ship");
        ship.Size = new Vector2(100, 20);
        ship.Pivot = new Vector2(0.25f, 0f);
        ship.Transform.LocalPosition = new Vector3(500, 100, 0);

        _host.RunFrame();
        var normal = _context.Calls[^1].Bounds;
        _context.Clear();
        ship.FlipX = true;
        _host.RunFrame();
        var flipped = _context.Calls[^1].Bounds;

        // The pivot lies 25 of 100 units from the left edge, so the box starts at 500 - 25 = 475.
        // Mirrored, the pivot is 25 from the right edge and the box starts at 500 - 75 = 425.
        Assert.Equal(new Rectangle(475, 100, 100, 20), normal);
        Assert.Equal(new Rectangle(425, 100, 100, 20), flipped);
    }
}
