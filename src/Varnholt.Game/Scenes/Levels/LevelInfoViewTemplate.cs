/*
 * Registers a builder for the level cell and assembles the cell from UI parts in code. Register
 * has to run before LevelsView asks PrefabFactory for a cell. Build connects the button to
 * LevelInfoView.OnClick and hands the view its frame, number, play symbol and stars, which the
 * view then shows, hides or tints.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Levels;

/// <summary>The level cell's template: a tinted frame, the level number, a play symbol and three stars.</summary>
public static class LevelInfoViewTemplate
{
    public const int StarCount = 3;

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(PrefabResource.LevelInfoView, Build);
    }

    private static GameObject Build(EngineRuntime runtime)
    {
        var root = new GameObject(runtime, "LevelInfoView");
        var rect = root.AddComponent<RectTransform>();
        // LevelsView replaces this size with its own CellSize after it creates the cell.
        rect.SizeDelta = new Vector2(100, 100);
        var background = UiBuilder.Image(rect, UiBuilder.Sprite(runtime, "Art/Menu/LevelCell.svg"), Color.White);
        var button = root.AddComponent<Button>();
        var view = root.AddComponent<LevelInfoView>();
        button.Clicked += view.OnClick;
        view.Background = background;

        var number = UiBuilder.Box(root, "Text", new Vector2(0, 12), new Vector2(120, 70));
        // The anchors span the upper 70% of the cell and the zero SizeDelta adds nothing, so the
        // number's area follows the cell's size and the size given to Box no longer counts.
        number.AnchorMin = new Vector2(0, 0.3f);
        number.AnchorMax = new Vector2(1, 1);
        number.SizeDelta = Vector2.Zero;
        number.AnchoredPosition = Vector2.Zero;
        view.Text = UiBuilder.Label(number, string.Empty, 56, TextAlignment.MiddleCenter, UiBuilder.TextColor);

        var play = UiBuilder.Box(root, "Play", Vector2.Zero, new Vector2(64, 64));
        play.AnchorMin = play.AnchorMax = new Vector2(0.5f, 0.62f);
        UiBuilder.Image(play, UiBuilder.Sprite(runtime, "Art/Ui/IconPlay.svg"), UiBuilder.Gold).RaycastTarget = false;
        view.Play = play.GameObject.GetComponent<Image>();

        var stars = UiBuilder.Anchored(root, "Stars", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(120, 36)).GameObject;
        view.Stars = new Image[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            // Puts the stars at x -38, 0 and 38. The i - 1 centres a row of three, so it has to
            // change together with StarCount.
            var star = UiBuilder.Box(stars, "Star" + i, new Vector2((i - 1) * 38, 0), new Vector2(34, 34));
            view.Stars[i] = UiBuilder.Image(star, UiBuilder.Sprite(runtime, "Art/Ui/IconStarFilled.svg"), Color.White);
            view.Stars[i].RaycastTarget = false;
        }

        return root;
    }
}
