/*
 * Checks how transforms combine along a parent chain: world matrix, position, rotation and scale,
 * and what SetParent does to them. Expected values come from matrix products or simple sums.
 * Several tests read a world value, change an ancestor and read again, because a value kept from
 * the first read would then be out of date.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;

namespace Varnholt.Engine.Tests.Core;

public class TransformTests
{
    private readonly HeadlessHost _host = new();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Seven numbers make one level, root first. The chains include mirrored and uneven scales; an
    /// uneven scale above a turned child causes shear, which separate position, rotation and scale
    /// values cannot express.
    /// </summary>
    public static TheoryData<float[]> Chains() => new()
    {
        // Per level: x, y, z, degrees, scale x, scale y, scale z.
        new float[] { 100, 50, 0, 90, 2, 2, 1, 10, 0, 0, 0, 1, 1, 1 },
        new float[] { -30, 12, 4, 33, 1.5f, 0.5f, 2, 7, -9, 1, -120, -1, 1, 1, 3, 3, 0, 270, 0.25f, 4, 1 },
        new float[] { 0, 0, 0, 0, 1, 1, 1, 640, 360, 0, 45, 1, -1, 1, -5, 8, 2, 12.5f, 3, 3, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void World_matrix_equals_the_product_of_scale_turn_and_move_up_the_chain(float[] levels)
    {
        Transform? parent = null;
        var expected = Matrix.Identity;
        for (var i = 0; i < levels.Length; i += 7)
        {
            var node = new GameObject($"n{i}").Transform;
            if (parent != null)
                node.SetParent(parent, worldPositionStays: false);
            node.LocalPosition = new Vector3(levels[i], levels[i + 1], levels[i + 2]);
            node.LocalRotation = levels[i + 3];
            node.LocalScale = new Vector3(levels[i + 4], levels[i + 5], levels[i + 6]);
            // Vectors are rows here, so the leftmost matrix acts first: a point is scaled, turned
            // and moved within its own level, and the parent's product comes last, on the right.
            // Another order would give other results once a level both turns and scales.
            expected = Matrix.CreateScale(node.LocalScale) * Matrix.CreateRotationZ(MathHelper.ToRadians(node.LocalRotation))
                * Matrix.CreateTranslation(node.LocalPosition) * expected;
            parent = node;
        }

        var actual = parent!.LocalToWorld;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
                Assert.Equal(expected[row, column], actual[row, column], 3);
        }

        AssertNear(Vector3.Transform(new Vector3(3, -4, 1), expected), parent.TransformPoint(new Vector3(3, -4, 1)));
    }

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

        // The parent doubles (10, 0) to (20, 0), turns it by 90 degrees to (0, 20) and moves it by
        // (100, 50), giving (100, 70).
        AssertNear(new Vector3(100, 70, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);

        // The child's position has already been read, so moving the parent must invalidate it.
        // Without the offset (0, 20) remains.
        parent.Transform.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(0, 20, 0), child.Transform.Position);
    }

    [Fact]
    public void World_rotation_and_scale_follow_every_change_up_the_chain_after_being_read()
    {
        var root = new GameObject("r").Transform;
        var middle = new GameObject("m").Transform;
        var leaf = new GameObject("l").Transform;
        middle.SetParent(root, worldPositionStays: false);
        leaf.SetParent(middle, worldPositionStays: false);
        leaf.LocalRotation = 5;
        leaf.LocalScale = new Vector3(2, 1, 1);

        // Read rotation and scale but not the matrix, so the matrix stays dirty while the other values are clean.
        Assert.Equal(5, leaf.Rotation, 3);
        AssertNear(new Vector3(2, 1, 1), leaf.LossyScale);
        root.LocalPosition = new Vector3(1, 0, 0);
        root.LocalRotation = 30;
        root.LocalScale = new Vector3(3, 3, 1);
        // Rotations add up, 5 + 30 = 35, and scales multiply per axis, (2 * 3, 1 * 3, 1).
        Assert.Equal(35, leaf.Rotation, 3);
        AssertNear(new Vector3(6, 3, 1), leaf.LossyScale);

        // Three turns now add up: 30 - 10 + 5 = 25. Moving the leaf directly under the root takes
        // the -10 out again, which brings back 35.
        middle.LocalRotation = -10;
        Assert.Equal(25, leaf.Rotation, 3);
        leaf.SetParent(root, worldPositionStays: false);
        Assert.Equal(35, leaf.Rotation, 3);
        // Detaching with the world placement kept has to write the world rotation and scale into
        // the local values. From then on the old root has no effect, as the last assertion shows.
        leaf.SetParent(null, worldPositionStays: true);
        Assert.Equal(35, leaf.Rotation, 3);
        AssertNear(new Vector3(6, 3, 1), leaf.LossyScale);
        root.LocalRotation = 0;
        Assert.Equal(35, leaf.Rotation, 3);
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

        // Keeping the world position means solving for the local one: (30 - 10) / 2 = 10 and (10 -
        // 10) / 2 = 0. The other child keeps its local (30, 10) and so lands at 10 + 2 * 30 = 70
        // and 10 + 2 * 10 = 30.
        AssertNear(new Vector3(30, 10, 0), a.Transform.Position);
        AssertNear(new Vector3(10, 0, 0), a.Transform.LocalPosition);
        AssertNear(new Vector3(70, 30, 0), b.Transform.Position);
        Assert.Equal(new[] { a.Transform, b.Transform }, parent.Transform.Children);

        // The children were listed in the order of attachment; this changes the order, while the
        // lookup by name still finds a.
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
        // The link would close a loop, and a walk up the parents would then never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
