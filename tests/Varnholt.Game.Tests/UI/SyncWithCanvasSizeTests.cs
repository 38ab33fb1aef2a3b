/*
 * Checks that SyncWithCanvasSize copies the canvas width, height, both or neither to a panel. The
 * test builds a canvas with one child panel, notes the panel's size, sets the flags and runs a
 * single frame. Axes whose flag is off must keep the noted size.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.UI;

public class SyncWithCanvasSizeTests
{
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void The_first_frame_takes_the_canvas_width_or_height_and_keeps_the_other(bool width, bool height, bool stretched)
    {
        var host = new FreshGame(1280, 720).Host;
        var canvas = new GameObject(host.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        // Reuses a rect that the canvas may already have brought along.
        var canvasRect = canvas.GetComponent<RectTransform>() ?? canvas.AddComponent<RectTransform>();
        var panel = new GameObject(host.Runtime, "Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = panel.AddComponent<RectTransform>();
        if (stretched)
        {
            // With split anchors the size also depends on the parent, so writing the canvas size
            // straight into SizeDelta would give a wrong result.
            rect.AnchorMin = new Vector2(0.25f, 0.25f);
            rect.AnchorMax = new Vector2(0.75f, 0.75f);
        }

        rect.SizeDelta = new Vector2(200, 100);
        var before = rect.Size;
        var sync = panel.AddComponent<SyncWithCanvasSize>();
        sync.Canvas = canvasRect;
        sync.Width = width;
        sync.Height = height;

        host.RunFrame();

        var canvasSize = canvasRect.Size;
        // Without a larger canvas, a copied axis could not be told from a kept one.
        Assert.True(canvasSize.X > before.X && canvasSize.Y > before.Y);
        Assert.Equal(new Vector2(width ? canvasSize.X : before.X, height ? canvasSize.Y : before.Y), rect.Size);
    }
}
