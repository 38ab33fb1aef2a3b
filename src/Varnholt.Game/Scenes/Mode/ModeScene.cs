/*
 * Lays out the mode screen once and leaves the behaviour to the Buttons component, which Build
 * creates first and then hands the two buttons from ModeButton. A tap passes the GameMode value as
 * an int to Buttons.OnClick, which stores the mode and loads the next scene. The captions start
 * empty and are filled by Buttons when it starts.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Mode;

/// <summary>Builds the mode screen: two large buttons, Campaign and Survival, under the menu bar.</summary>
public static class ModeScene
{
    public static void Build(EngineRuntime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "Canvas", 0);
        MenuBackdrop.Build(canvas.GameObject);

        // The buttons are 340 wide and centred at -200 and 200, so they span -370 to -30 and 30 to
        // 370: a gap of 60 inside the 800 wide box.
        var root = UiBuilder.Box(canvas.GameObject, "Buttons", new Vector2(0, -20), new Vector2(800, 340));
        var buttons = root.GameObject.AddComponent<Buttons>();
        buttons.ButtonCampaign = ModeButton(root, "ButtonCampaign", new Vector2(-200, 0), "Art/Menu/ModeCampaign.svg");
        buttons.ButtonSurvival = ModeButton(root, "ButtonSurvival", new Vector2(200, 0), "Art/Menu/ModeSurvival.svg");
        buttons.ButtonCampaign.Clicked += () => buttons.OnClick((int)GameMode.Campaign);
        buttons.ButtonSurvival.Clicked += () => buttons.OnClick((int)GameMode.Survival);

        TopPanelTemplate.Build(canvas);
    }

    private static Button ModeButton(RectTransform parent, string name, Vector2 position, string picture)
    {
        var runtime = parent.Runtime;
        var rect = UiBuilder.Box(parent.GameObject, name, position, new Vector2(340, 300));
        UiBuilder.Image(rect, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        var art = UiBuilder.Box(rect.GameObject, "Picture", new Vector2(0, 35), new Vector2(240, 168));
        // The picture must not catch the pointer, so that a tap on it reaches the button's own
        // panel image beneath.
        UiBuilder.Image(art, UiBuilder.Sprite(runtime, picture), Color.White).RaycastTarget = false;
        var label = UiBuilder.Box(rect.GameObject, "Text", new Vector2(0, -100), new Vector2(300, 60));
        UiBuilder.Label(label, string.Empty, 40, TextAlignment.MiddleCenter, UiBuilder.Gold);
        return button;
    }
}
