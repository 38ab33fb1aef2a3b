/*
 * Checks two ways of keeping room for a 1280 by 720 layout on windows of other shapes: the
 * canvas's Expand mode, and a ReferenceFit on a box inside a canvas that follows the window's
 * height. The expected numbers come from taking the smaller of the width and height ratios as the
 * scale and dividing the available size by it. Anchored children then show that margins and gaps
 * hold in layout units.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class CanvasFitTests
{
    /// <summary>
    /// For 800 by 600 the ratios are 800 / 1280 = 0.625 and 600 / 720 = 0.833; the smaller wins,
    /// and the height becomes 600 / 0.625 = 960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(800, 600, 0.625f, 1280f, 960f)]      // 4:3: the whole width, more height
    [InlineData(2560, 1080, 1.5f, 1706.6667f, 720f)] // 21:9: the whole height, more width
    [InlineData(720, 1280, 0.5625f, 1280f, 2275.5557f)]
    public void An_expanding_canvas_always_holds_the_whole_reference_area(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        var corner = ui.Box("corner", Vector2.Zero, new Vector2(10f, 10f)).GetComponent<RectTransform>()!;
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 1f);
        // The panel's centre sits 20 canvas units in from the top right corner. At scale 0.625
        // that is 12.5 pixels, so (787.5, 12.5) on an 800 by 600 screen, where y runs down.
        corner.AnchoredPosition = new Vector2(-20f, -20f);

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Width, 3);
        Assert.Equal(canvasHeight, ui.Canvas.Height, 3);
        // An anchored panel keeps its margin from the screen's corner in canvas units.
        CanvasTests.AssertNear(new Vector2(width - 20f * scale, 20f * scale), ui.Screen(new Vector2(corner.Transform.LocalPosition.X, corner.Transform.LocalPosition.Y)), 0.05f);
    }

    /// <summary>
    /// At 960 by 720 the canvas scale is 1 and the canvas is only 960 wide. The fit takes 960 /
    /// 1280 = 0.75, which gives a room of 1280 by 720 / 0.75 = 960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(960, 720, 0.75f, 1280f, 960f)]
    [InlineData(1706, 720, 1f, 1706f, 720f)]
    public void A_reference_fit_gives_a_narrow_parent_the_reference_room_at_a_smaller_scale(int width, int height, float scale, float roomWidth, float roomHeight)
    {
        var ui = new UiFixture(width, height);
        var hud = ui.Box("hud", Vector2.Zero, Vector2.Zero);
        var fit = hud.AddComponent<ReferenceFit>();
        var left = ui.Box("left", Vector2.Zero, new Vector2(100f, 100f), hud).GetComponent<RectTransform>()!;
        left.AnchorMin = left.AnchorMax = new Vector2(0f, 0f);
        left.AnchoredPosition = new Vector2(60f, 60f);
        var right = ui.Box("right", Vector2.Zero, new Vector2(100f, 100f), hud).GetComponent<RectTransform>()!;
        right.AnchorMin = right.AnchorMax = new Vector2(1f, 0f);
        right.AnchoredPosition = new Vector2(-60f, 60f);
        ui.Host.RunFrame();

        Assert.Equal(scale, fit.Scale, 4);
        CanvasTests.AssertNear(new Vector2(roomWidth, roomHeight), hud.GetComponent<RectTransform>()!.Size, 0.05f);
        // The two corner buttons keep their gap of the reference layout, scaled; they never meet.
        var gap = right.Transform.Position.X - left.Transform.Position.X;
        // Both centres lie 60 units in from their edges, hence the 120. In the 960 wide window the
        // gap is (1280 - 120) * 0.75 = 870 pixels.
        Assert.Equal((roomWidth - 120f) * scale * ui.Canvas.Scale, gap, 1);
    }

    [Fact]
    public void A_reference_fit_follows_the_window_when_it_narrows()
    {
        var ui = new UiFixture();
        var hud = ui.Box("hud", Vector2.Zero, Vector2.Zero);
        var fit = hud.AddComponent<ReferenceFit>();
        ui.Host.RunFrame();
        Assert.Equal(1f, fit.Scale);

        // The height stays at 720, so the canvas scale stays 1 and the whole change has to come
        // from the fit.
        ui.Host.Runtime.Screen.Width = 960;
        ui.Host.RunFrame();

        Assert.Equal(0.75f, fit.Scale, 4);
        CanvasTests.AssertNear(new Vector2(1280f, 960f), hud.GetComponent<RectTransform>()!.Size, 0.05f);
    }
}
