/*
 * Puts the upgrade screen together in one pass and wires its clicks to components. The canvas and
 * backdrop come first, then a full-screen click area, the ship, the part panels, the bottom bar
 * and the top panel. One BackgroundOverlay is shared by the part panels, so it has to exist before
 * them. Build keeps no state: what happens later is up to the components it attaches.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>
/// Builds the upgrade screen: the ship between two columns of part panels, the level number, the extra
/// weapons drawer, back and next buttons and the top panel with its reset button.
/// </summary>
public static class UpgradesScene
{
    /// <summary>
    /// The array order is the order on screen, from top to bottom.
    /// </summary>
    private static readonly UpgradePartTypeId[] LeftColumn =
        [UpgradePartTypeId.Engine, UpgradePartTypeId.Armor, UpgradePartTypeId.Armory, UpgradePartTypeId.Repair];

    private static readonly UpgradePartTypeId[] RightColumn =
        [UpgradePartTypeId.Shield, UpgradePartTypeId.MegaBomb, UpgradePartTypeId.Magnet];

    public static void Build(EngineRuntime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "Canvas", 0);
        MenuBackdrop.Build(canvas.GameObject);

        // The image is transparent but gives the button an area to hit. It is created before the
        // ship and the panels so that they lie over it.
        var backgroundRect = UiBuilder.Fill(canvas.GameObject, "BackgroundOverlay");
        UiBuilder.Image(backgroundRect, null, Color.Transparent);
        var backgroundButton = backgroundRect.GameObject.AddComponent<Button>();
        var background = backgroundRect.GameObject.AddComponent<BackgroundOverlay>();
        backgroundButton.Clicked += background.OnClick;

        var ship = UiBuilder.Box(canvas.GameObject, "Ship", new Vector2(0, 40), new Vector2(336, 154));
        var shipImage = UiBuilder.Image(ship, null, Color.White);
        shipImage.RaycastTarget = false;
        var shipPicture = ship.GameObject.AddComponent<Ship>();
        // Ship reads these properties once in its Start, so they are filled here straight after
        // the component is added.
        shipPicture.Image = shipImage;
        shipPicture.ShipNormal = UiBuilder.Sprite(runtime, "Art/Battle/Ship.svg");
        shipPicture.ShipSurvival = UiBuilder.Sprite(runtime, "Art/Battle/ShipSurvival.svg");

        var parts = UiBuilder.Fill(canvas.GameObject, "Parts").GameObject;
        // Rows go down from y 196 in steps of 116: the left column gets 196, 80, -36 and -152. The
        // right column uses the same steps, so its three panels line up with the first three on
        // the left.
        for (var i = 0; i < LeftColumn.Length; i++)
            PartTemplate.Build(parts, LeftColumn[i], new Vector2(-410, 196 - i * 116), background);
        for (var i = 0; i < RightColumn.Length; i++)
            PartTemplate.Build(parts, RightColumn[i], new Vector2(410, 196 - i * 116), background);

        // The bar is expected to come with its left button set, while the right one is made and
        // assigned here.
        var buttons = BottomBar.Build<Buttons>(canvas, out var back);
        var bar = buttons.GameObject;
        back.Clicked += buttons.LeftButton!.GameObject.AddComponent<BackButton>().OnClick;
        buttons.RightButton = BottomBar.RoundButton(bar, "NextButton", "Art/Ui/IconPlay.svg", out var next);
        next.Clicked += buttons.RightButton.GameObject.AddComponent<NextButton>().OnClick;

        BuildLevel(bar);

        var panel = TopPanelTemplate.Build(canvas);
        ExtraWeaponTemplate.Build(canvas, bar, new Vector2(-330, 0));
        // The top panel may have no reset button. When it has one, the component is attached
        // first, because the click handler looks it up on the same object and relies on finding
        // it.
        if (panel.ResetButton != null)
            panel.ResetButton.GameObject.AddComponent<ResetButton>();
        if (panel.ResetButton?.GameObject.GetComponent<Button>() is { } reset)
            reset.Clicked += () => panel.ResetButton.GameObject.GetComponent<ResetButton>()!.OnClick();
    }

    private static void BuildLevel(Engine.Core.GameObject bar)
    {
        var rect = UiBuilder.Box(bar, "Level", new Vector2(0, 0), new Vector2(220, 80));
        UiBuilder.Image(rect, UiBuilder.Sprite(bar.Runtime, "Art/Ui/Panel.svg"), new Color(UiBuilder.Navy, 0.96f)).RaycastTarget = false;
        var caption = UiBuilder.Box(rect.GameObject, "Caption", new Vector2(-30, 0), new Vector2(120, 60));
        var captionText = UiBuilder.Label(caption, string.Empty, 28, TextAlignment.MiddleRight, UiBuilder.TextColor);
        // The caption is passed as a delegate, not as fixed text. The number has a separate label,
        // which is handed to Level to fill.
        LocalizedText.Attach(captionText, static () => ResourceStrings.CurrentLevel.ToString(string.Empty).Trim());
        var number = UiBuilder.Box(rect.GameObject, "Number", new Vector2(82, 0), new Vector2(90, 60));
        var level = rect.GameObject.AddComponent<Level>();
        level.Text = UiBuilder.Label(number, string.Empty, 40, TextAlignment.MiddleLeft, UiBuilder.Gold);
    }
}
