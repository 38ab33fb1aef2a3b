/*
 * Checks how RectTransform turns anchors, pivot, size delta and anchored position into a local
 * position and a rect, and how it works back from a moved transform to the anchored position. The
 * tests build boxes through UiFixture, whose default canvas is 1280x720 with local (0, 0) at its
 * centre and y pointing up. They change one input and read the results at once, mostly without
 * running a frame, so a property write has to be visible to the very next read.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> local position, rect (x, y, w, h); parent is the 1280x720 canvas.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 10f, 20f, 10f, 20f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, -630f, -340f, 0f, 0f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 200f, 100f, -5f, -5f, 635f, 355f, -200f, -100f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -40f, 0f, 0f, 0f, 0f, -630f, -340f, 1260f, 680f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 80f, 0f, 0f, 0f, 360f, -640f, -80f, 1280f, 80f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, -640f, -360f, 0f, 0f, 1280f, 720f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 10f, 0f, -350f, -320f, 0f, 640f, 360f)]
    public void Anchors_pivot_and_size_place_the_rect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float localX, float localY, float rectX, float rectY, float rectW, float rectH)
    {
        var ui = new UiFixture();
        // The box starts with zero size at the canvas centre, so the numbers checked come from the
        // five properties written below.
        var rect = ui.Box("box", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        // The local position is the anchor point, taken between the two anchors at the pivot's
        // fraction, plus the anchored position. In the last case x is halfway from 0.25 to 0.75,
        // the canvas centre, so 0, and y is the bottom edge, -360 + 10 = -350.
        Assert.Equal(new Vector3(localX, localY, 0f), rect.Transform.LocalPosition);
        // The rect is relative to the pivot: its corner is minus pivot times size, and its size is
        // the anchor span plus the size delta. Full stretch with a delta of -20 gives 1280 - 20 =
        // 1260 wide, starting at -630.
        Assert.Equal(new Rect(rectX, rectY, rectW, rectH), rect.Rect);
    }

    [Fact]
    public void Children_follow_their_parent_rect()
    {
        var ui = new UiFixture();
        var parent = ui.Box("parent", new Vector2(100f, 0f), new Vector2(200f, 100f));
        var child = ui.Box("child", Vector2.Zero, Vector2.Zero, parent).GetComponent<RectTransform>()!;
        // Both anchors lie on the parent's right edge but span its full height, so the width is
        // the plain 20 while the height follows the parent.
        child.AnchorMin = new Vector2(1f, 0f);
        child.AnchorMax = new Vector2(1f, 1f);
        child.SizeDelta = new Vector2(20f, 0f);

        Assert.Equal(new Vector3(100f, 0f, 0f), child.Transform.LocalPosition);
        Assert.Equal(new Vector2(20f, 100f), child.Size);

        // Resizing only the parent must move and stretch the child: its anchor edge goes from 200
        // / 2 = 100 to 400 / 2 = 200, and its height from 100 to 50.
        parent.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400f, 50f);

        Assert.Equal(new Vector3(200f, 0f, 0f), child.Transform.LocalPosition);
        Assert.Equal(new Vector2(20f, 50f), child.Size);
        var corners = child.GetWorldCorners();
        // Corner 0 is bottom left and corner 2 top right, in world units where the canvas centre
        // is (640, 360). The child's centre is 200 right of a parent that is itself 100 right of
        // that, and half its width is 10, hence 190 and 210.
        Assert.Equal(new Vector3(640f + 100f + 190f, 360f - 25f, 0f), corners[0]);
        Assert.Equal(new Vector3(640f + 100f + 210f, 360f + 25f, 0f), corners[2]);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        var ui = new UiFixture();
        var rect = ui.Box("box", Vector2.Zero, new Vector2(50f, 50f)).GetComponent<RectTransform>()!;
        // Anchoring at the bottom left corner, (-640, -360), makes the anchored position differ
        // from the local one, so a plain copy would fail.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;

        rect.Transform.LocalPosition = new Vector3(-600f, -300f, 0f);

        // -600 + 640 = 40 and -300 + 360 = 60.
        Assert.Equal(new Vector2(40f, 60f), rect.AnchoredPosition);
        // Layout during later frames must not put the box back where it stood before the direct
        // move.
        ui.Host.RunFrames(2);
        Assert.Equal(new Vector3(-600f, -300f, 0f), rect.Transform.LocalPosition);
    }

    /// <summary>
    /// A plain object that already has a position takes that position over as its anchored position
    /// when it gains a RectTransform, instead of jumping to the anchor point.
    /// </summary>
    [Fact]
    public void Added_to_a_placed_object_keeps_its_place()
    {
        var ui = new UiFixture();
        var box = new GameObject("box");
        box.Transform.SetParent(ui.CanvasObject.Transform, false);
        box.Transform.LocalPosition = new Vector3(30f, -40f, 0f);

        var rect = box.AddComponent<RectTransform>();

        Assert.Equal(new Vector2(30f, -40f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(30f, -40f, 0f), box.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_places_by_anchors_in_the_new_parent()
    {
        var ui = new UiFixture();
        var parent = ui.Box("parent", new Vector2(300f, 0f), new Vector2(100f, 100f));
        var rect = ui.Box("box", new Vector2(5f, 0f), new Vector2(10f, 10f)).GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        Assert.Equal(-635f, rect.Transform.LocalPosition.X);

        // Although the world position is asked to stay, the anchored position wins: (5, 0) is kept
        // and measured from the new parent's left edge, -50 + 5 = -45.
        rect.Transform.SetParent(parent.Transform, worldPositionStays: true);

        Assert.Equal(new Vector2(5f, 0f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(-45f, 0f, 0f), rect.Transform.LocalPosition);
    }

    [Fact]
    public void Offsets_inset_a_stretched_rect()
    {
        var ui = new UiFixture();
        var parent = ui.Box("parent", Vector2.Zero, new Vector2(200f, 100f));
        var rect = ui.Box("inner", Vector2.Zero, Vector2.Zero, parent).GetComponent<RectTransform>()!;
        rect.FillParent();
        // The offsets are the distances of the lower left and upper right corners from their
        // anchors, so negative values in OffsetMax pull inwards. Writing the second must leave the
        // first as it was.
        rect.OffsetMin = new Vector2(10f, 20f);
        rect.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(160f, 40f), rect.Size);
        // Horizontally the rect runs from -100 + 10 = -90 to 100 - 30 = 70, and vertically from
        // -50 + 20 = -30 to 50 - 40 = 10, so both midpoints are -10.
        Assert.Equal(new Vector3(-10f, -10f, 0f), rect.Transform.LocalPosition);
        Assert.Equal(new Vector2(10f, 20f), rect.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rect.OffsetMax);
    }
}
