/*
 * Checks how a Canvas scales and places itself, converts points, lays out anchored children and
 * orders its drawing. In the default mode its scale is the screen height divided by 720 and its
 * transform sits at the screen's centre, so world units are pixels. Canvas points count from the
 * centre with y up, screen points from the top left with y down. World mode skips this fitting.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Only the height sets the scale: 768 / 720 = 1.0667 leaves a canvas 1024 / 1.0667 = 960 wide,
    /// narrower than the 1280 of the reference.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f)]
    [InlineData(1920, 1080, 1.5f, 1280f)]
    [InlineData(2560, 1080, 1.5f, 1706.6667f)]
    [InlineData(1024, 768, 1.0666667f, 960f)]
    public void Canvas_matches_screen_height_and_sits_at_screen_centre(int width, int height, float scale, float canvasWidth)
    {
        var ui = new UiFixture(width, height);

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Width, 3);
        Assert.Equal(720f, ui.Canvas.Height, 3);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0f), ui.CanvasObject.Transform.Position);

        // Screen top-left is the canvas's upper-left corner; screen bottom-right its lower-right.
        AssertNear(new Vector2(-canvasWidth / 2f, 360f), ui.Canvas.ScreenToCanvasPoint(Vector2.Zero));
        AssertNear(new Vector2(canvasWidth / 2f, -360f), ui.Canvas.ScreenToCanvasPoint(new Vector2(width, height)));
        AssertNear(new Vector2(width / 2f, height / 2f), ui.Canvas.CanvasToScreenPoint(Vector2.Zero));
        // Converting to the screen and back must return the same point, so the two conversions
        // undo each other.
        AssertNear(new Vector2(100f, 50f), ui.Canvas.ScreenToCanvasPoint(ui.Canvas.CanvasToScreenPoint(new Vector2(100f, 50f))));
    }

    [Fact]
    public void Screen_resize_rescales_canvas_and_relays_stretched_children()
    {
        var ui = new UiFixture();
        var panel = ui.Box("panel", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        // Both anchors sit at the middle of the right edge, so the panel's x is half the canvas
        // width: 640 now, and 1706.67 / 2 = 853.33 after the resize.
        panel.AnchorMin = new Vector2(1f, 0.5f);
        panel.AnchorMax = new Vector2(1f, 0.5f);
        var fill = ui.Box("fill", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        fill.FillParent();
        Assert.Equal(640f, panel.Transform.LocalPosition.X);

        ui.Host.Runtime.Screen.Width = 2560;
        ui.Host.Runtime.Screen.Height = 1080;
        ui.Host.RunFrame();

        Assert.Equal(1706.6667f, ui.Canvas.Width, 3);
        Assert.Equal(853.3333f, panel.Transform.LocalPosition.X, 3);
        CanvasTests.AssertNear(new Vector2(1706.6667f, 720f), fill.Size);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), ui.CanvasObject.Transform.LocalScale);
    }

    [Fact]
    public void Canvas_added_last_lays_out_the_children_already_there()
    {
        var host = new HeadlessHost(1920, 1080);
        var root = new GameObject("root");
        var corner = new GameObject("corner");
        corner.Transform.SetParent(root.Transform, false);
        var rect = corner.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        // Without a canvas the parent has no area to anchor to, so the corner stays at the origin.
        Assert.Equal(Vector3.Zero, corner.Transform.LocalPosition);

        root.AddComponent<Canvas>();
        host.RunFrame();

        // The canvas is 1280 by 720 units, so its corner is at (640, 360). In the world that is
        // 960 + 640 * 1.5 = 1920 and 540 + 360 * 1.5 = 1080.
        Assert.Equal(new Vector3(640f, 360f, 0f), corner.Transform.LocalPosition);
        Assert.Equal(new Vector3(1920f, 1080f, 0f), corner.Transform.Position);
    }

    [Fact]
    public void Minimised_screen_keeps_last_placement()
    {
        var ui = new UiFixture();
        // A height of 0 would give a scale of 0 and a division by it, so the canvas keeps the
        // values it had.
        ui.Host.Runtime.Screen.Height = 0;
        ui.Host.RunFrame();

        Assert.Equal(1f, ui.Canvas.Scale);
        Assert.Equal(1280f, ui.Canvas.Width);
    }

    [Fact]
    public void Sorting_order_drives_the_drawing_layer()
    {
        var ui = new UiFixture();
        var top = new GameObject("top").AddComponent<Canvas>();
        top.SortingOrder = 5;
        var high = new GameObject("high");
        high.Transform.SetParent(top.Transform, false);
        high.AddComponent<Image>().Color = Color.Red;
        // This puts the fixture's canvas after "top" in the hierarchy, so red can be drawn last
        // only because of its sorting order of 5.
        ui.CanvasObject.Transform.SetAsLastSibling();
        var low = ui.Box("low", Vector2.Zero, new Vector2(10f, 10f));
        low.AddComponent<Image>().Color = Color.Blue;

        ui.Host.RunFrame();

        // The canvas hands its order on to a SortingGroup on the same object.
        Assert.Equal(5, top.GetComponent<SortingGroup>()!.Order);
        Assert.Equal(new[] { Color.Blue, Color.Red }, ui.Draw.Calls.Select(c => c.Color));
    }

    [Fact]
    public void World_mode_leaves_the_transform_alone()
    {
        var ui = new UiFixture();
        ui.Canvas.RenderMode = CanvasRenderMode.World;
        ui.Canvas.ReferenceResolution = new Vector2(400f, 300f);
        // The position is set after the switch to World mode, and the frame that follows must not
        // pull it back to the screen's centre.
        ui.CanvasObject.Transform.Position = new Vector3(10f, 20f, 0f);
        ui.Host.RunFrame();

        Assert.Equal(new Vector3(10f, 20f, 0f), ui.CanvasObject.Transform.Position);
        // In World mode the size is the reference resolution itself, whatever the screen measures.
        Assert.Equal(new Vector2(400f, 300f), ui.Canvas.Size);
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Canvas.ReferenceResolution = new Vector2(0f, 300f));
    }

    /// <summary>
    /// Compares by distance because sizes such as 1706.6667 are rounded floats; a distance equal to
    /// the tolerance still passes.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
