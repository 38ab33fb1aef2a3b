/*
 * Builds the scenery under one root that fills the given canvas: sky, sun, clouds, islands, then
 * water. Positions are anchored as fractions of the canvas, so the layout follows its size, while
 * the sun and clouds keep fixed sizes. Each image has RaycastTarget off, so the scenery takes no
 * taps meant for the controls.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes;

/// <summary>The sky, sun, clouds, islands and sea behind the menu screens.</summary>
internal static class MenuBackdrop
{
    public static void Build(GameObject canvas)
    {
        var runtime = canvas.Runtime;
        var root = UiBuilder.Fill(canvas, "Backdrop").GameObject;
        var sky = UiBuilder.Image(UiBuilder.Fill(root, "Sky"), UiBuilder.Sprite(runtime, "Art/Scenery/SkyDay.svg"), Color.White);
        sky.RaycastTarget = false;
        Picture(root, "Sun", "Art/Scenery/Sun.svg", new Vector2(0.82f, 0.8f), Vector2.Zero, new Vector2(140, 140));
        Picture(root, "Cloud1", "Art/Scenery/Cloud1.svg", new Vector2(0.18f, 0.84f), Vector2.Zero, new Vector2(256, 112));
        Picture(root, "Cloud2", "Art/Scenery/Cloud2.svg", new Vector2(0.62f, 0.9f), Vector2.Zero, new Vector2(300, 98));
        Picture(root, "Cloud3", "Art/Scenery/Cloud3.svg", new Vector2(0.42f, 0.72f), Vector2.Zero, new Vector2(170, 85));

        var islands = UiBuilder.Anchored(root, "Islands", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(1400, 70));
        // The bottom pivot stands the islands on the 0.36 line, which is also the top of the
        // water; change the two together or a gap or overlap appears.
        islands.Pivot = new Vector2(0.5f, 0f);
        islands.AnchorMin = new Vector2(0f, 0.36f);
        islands.AnchorMax = new Vector2(1f, 0.36f);
        // Replaces the size given above: with stretched anchors the width is the canvas plus 120,
        // so 1400 on a canvas of 1280.
        islands.SizeDelta = new Vector2(120, 70);
        UiBuilder.Image(islands, UiBuilder.Sprite(runtime, "Art/Scenery/Islands.svg"), Color.White).RaycastTarget = false;

        var water = UiBuilder.Box(root, "Water", Vector2.Zero, Vector2.Zero);
        water.AnchorMin = Vector2.Zero;
        water.AnchorMax = new Vector2(1f, 0.36f);
        // Adds nothing to the anchored area, so the water covers exactly the lower 36% of the
        // canvas.
        water.SizeDelta = Vector2.Zero;
        UiBuilder.Image(water, UiBuilder.Sprite(runtime, "Art/Scenery/WaterBody.svg"), Color.White).RaycastTarget = false;
    }

    private static void Picture(GameObject parent, string name, string art, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = UiBuilder.Anchored(parent, name, anchor, offset, size);
        UiBuilder.Image(rect, UiBuilder.Sprite(parent.Runtime, art), Color.White).RaycastTarget = false;
    }
}
