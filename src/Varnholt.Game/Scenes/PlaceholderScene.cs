using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes;

/// <summary>
/// A stand-in for a scene that is not built yet: its name, a note saying so, and a back button to
/// the scene the real one returns to.
/// </summary>
internal static class PlaceholderScene
{
    public const string BackButtonName = "BackButton";

    public static void Build(EngineRuntime runtime, SceneId scene, Func<SceneId> back)
    {
        var canvas = UiBuilder.Canvas(runtime, "Canvas", 0);
        MenuBackdrop.Build(canvas.GameObject);
        var panel = UiBuilder.Box(canvas.GameObject, "Panel", new Vector2(0, 20), new Vector2(720, 300));
        UiBuilder.Image(panel, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), Color.White).RaycastTarget = false;
        UiBuilder.Label(UiBuilder.Box(panel.GameObject, "Name", new Vector2(0, 70), new Vector2(660, 80)),
            scene.ToString(), 56, TextAlignment.MiddleCenter, UiBuilder.Gold);
        UiBuilder.Label(UiBuilder.Box(panel.GameObject, "Note", new Vector2(0, -30), new Vector2(660, 80)),
            "This screen is not built yet.", 28, TextAlignment.MiddleCenter, UiBuilder.TextColor);

        var backRect = UiBuilder.Anchored(canvas.GameObject, BackButtonName, new Vector2(0f, 1f), new Vector2(70, -70), new Vector2(80, 80));
        var backButton = UiBuilder.IconButton(backRect, UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg"),
            UiBuilder.Sprite(runtime, "Art/Ui/IconBack.svg"));
        backButton.Clicked += () => Game.Scenes.Load((int)back());
    }
}
