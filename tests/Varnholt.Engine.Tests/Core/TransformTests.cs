using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;

namespace Varnholt.Engine.Tests.Core;

public class TransformTests
{
    private readonly HeadlessHost _host = new();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_parent_translation_rotation_and_scale()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(10, 0, 0);

        AssertNear(new Vector3(100, 70, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);

        parent.Transform.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(0, 20, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParent_keeps_world_or_local_placement_as_asked()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 10, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(30, 10, 0);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(30, 10, 0);

        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);

        AssertNear(new Vector3(30, 10, 0), a.Transform.Position);
        AssertNear(new Vector3(10, 0, 0), a.Transform.LocalPosition);
        AssertNear(new Vector3(70, 30, 0), b.Transform.Position);
        Assert.Equal(new[] { a.Transform, b.Transform }, parent.Transform.Children);

        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, parent.Transform.GetChild(0));
        Assert.Same(a.Transform, parent.Transform.Find("a"));
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
