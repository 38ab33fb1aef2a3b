using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class DrawOrderTests
{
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

        Assert.Equal(new[] { "back", "back.child", "back.child.leaf", "second", "middle", "front" }, Drawn());
    }

    [Fact]
    public void Sorting_group_lifts_its_subtree_and_inactive_or_disabled_are_skipped()
    {
        var dialog = new GameObject("dialog");
        dialog.AddComponent<SortingGroup>().Order = 5;
        Add("dialog.frame", layer: -3, parent: dialog);
        Add("world", layer: 1);
        Add("hidden").GameObject.SetActive(false);
        Add("off").Enabled = false;
        Add("clear").Color = Color.Transparent;

        _host.RunFrame();

        Assert.Equal(new[] { "world", "dialog.frame" }, Drawn());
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

        Assert.Equal(new Rectangle(475, 100, 100, 20), normal);
        Assert.Equal(new Rectangle(425, 100, 100, 20), flipped);
    }
}
