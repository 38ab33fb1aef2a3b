/*
 * Assembles the screen on one canvas: backdrop, band, scrolling grid, bottom bar and top panel.
 * The container starts empty and without size; LevelsView sizes it and creates the cells in its
 * Start, so the view's canvas, container and layout values have to be set before that.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Levels;

/// <summary>Builds the level selection: the paged grid of cells, the top panel and the back button.</summary>
public static class LevelsScene
{
    public const int Rows = 2;
    public const int Columns = 5;
    public static readonly Vector2 CellSize = new(150, 150);

    public static void Build(EngineRuntime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "Canvas", 0);
        MenuBackdrop.Build(canvas.GameObject);

        var band = UiBuilder.Box(canvas.GameObject, "GridBand", new Vector2(0, 20), new Vector2(0, 470));
        band.AnchorMin = new Vector2(0, 0.5f);
        band.AnchorMax = new Vector2(1, 0.5f);
        // The anchors stretch the band across the canvas and -40 narrows it, giving 1240 on a
        // canvas of 1280.
        band.SizeDelta = new Vector2(-40, 470);
        UiBuilder.Image(band, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(UiBuilder.Navy, 0.8f)).RaycastTarget = false;

        var grid = UiBuilder.Fill(canvas.GameObject, "LevelsView");
        var container = UiBuilder.Box(grid.GameObject, "Container", Vector2.Zero, Vector2.Zero);
        var view = grid.GameObject.AddComponent<LevelsView>();
        view.Canvas = canvas;
        view.Container = container;
        view.Rows = Rows;
        view.Columns = Columns;
        view.CellSize = CellSize;
        // With a 720-high viewport these offsets leave 460 units for the grid, centred 20 above
        // the middle, which fits the 470-high band at y 20.
        view.ViewportOffsetBottom = 150;
        view.ViewportOffsetTop = 110;

        var buttons = BottomBar.Build<Buttons>(canvas, out var back);
        back.Clicked += buttons.LeftButton!.GameObject.AddComponent<BackButton>().OnClick;

        TopPanelTemplate.Build(canvas);
    }
}
