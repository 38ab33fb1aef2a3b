/*
 * Assembles the advertising canvas in code and wires its parts together. Build creates the canvas,
 * puts the runner on it and gives the runner the banner and the card, each made by its own method.
 * Both of those components sit on the canvas itself, while what the player sees hangs under a
 * separate viewer object that they are given. Texts start empty, to be filled at run time.
 * Pictures and panels have RaycastTarget off, so they do not catch clicks.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices.Advertising;

namespace Varnholt.Game.UI;

/// <summary>
/// Builds "Prefabs/AdNetwork": the local advertising network's own canvas above the dialogs, with the
/// full-screen intermission card (sky, sea, the ship, a fact, countdown, close) and the bottom banner strip.
/// </summary>
internal static class AdNetworkTemplate
{
    public const string Path = "Prefabs/AdNetwork";

    /// <summary>Above the dialogs and the loading screen, below the start-up notices.</summary>
    public const int SortingOrder = 200;

    /// <summary>
    /// Also sizes the banner's text box and sets the strip's height above the screen edge, so a
    /// change here moves all three together.
    /// </summary>
    public static readonly Vector2 BannerSize = new(700f, 32f);

    public static GameObject Build(EngineRuntime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "AdNetwork", SortingOrder);
        var runner = canvas.GameObject.AddComponent<AdNetworkRunner>();
        runner.Banner = BuildBanner(canvas.GameObject);
        runner.Card = BuildCard(canvas.GameObject);
        return canvas.GameObject;
    }

    private static AdBanner BuildBanner(GameObject canvas)
    {
        var runtime = canvas.Runtime;
        // Half the height plus 2 puts the centre 18 units up, which leaves a gap of 2 between the
        // strip and the bottom edge.
        var strip = UiBuilder.Anchored(canvas, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, BannerSize.Y / 2f + 2f), BannerSize);
        UiBuilder.Image(strip, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(UiBuilder.Navy, 0.92f)).RaycastTarget = false;
        var text = UiBuilder.Label(UiBuilder.Box(strip.GameObject, "Text", Vector2.Zero, BannerSize - new Vector2(24f, 4f)),
            string.Empty, 18f, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        // Facts differ in length, so the font shrinks from 18 to fit the box, but not below 10.
        text.BestFit = true;
        text.MinFontSize = 10f;
        // On the canvas rather than on the strip: the banner hides by deactivating the strip, and
        // its own object has to stay active to go on updating. Viewer must be set before the
        // banner's Awake runs, since Awake hides the strip through it.
        var banner = canvas.AddComponent<AdBanner>();
        banner.Viewer = strip.GameObject;
        banner.Text = text;
        return banner;
    }

    private static IntermissionCard BuildCard(GameObject canvas)
    {
        var runtime = canvas.Runtime;
        // Parent of everything visible on the card, so switching this one object shows or hides
        // the whole intermission.
        var viewer = UiBuilder.Fill(canvas, "Intermission");
        var blocker = viewer.GameObject.AddComponent<ModalBlocker>();
        blocker.Color = UiBuilder.Navy;

        UiBuilder.Image(UiBuilder.Fill(viewer.GameObject, "Sky"), UiBuilder.Sprite(runtime, "Art/Scenery/SkyDay.svg"), Color.White).RaycastTarget = false;
        // Centred at half its height, 270 of 540, so the water starts at the bottom edge and its
        // top lies at 540.
        var sea = UiBuilder.Anchored(viewer.GameObject, "Sea", new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(1536f, 540f));
        UiBuilder.Image(sea, UiBuilder.Sprite(runtime, "Art/Scenery/WaterBody.svg"), Color.White).RaycastTarget = false;
        // Centre 566 and height 110 span 511 to 621, which sets the hull 29 units deep into the
        // water that ends at 540. Moving the sea means moving the ship as well.
        var ship = UiBuilder.Anchored(viewer.GameObject, "Ship", new Vector2(0.5f, 0f), new Vector2(0f, 566f), new Vector2(240f, 110f));
        UiBuilder.Image(ship, UiBuilder.Sprite(runtime, "Art/Battle/Ship.svg"), Color.White).RaycastTarget = false;

        var card = canvas.AddComponent<IntermissionCard>();
        card.Viewer = viewer.GameObject;
        card.Ship = ship;

        var title = UiBuilder.Anchored(viewer.GameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(760f, 60f));
        card.Title = UiBuilder.Label(title, string.Empty, 40f, TextAlignment.MiddleCenter, UiBuilder.Gold);
        card.Title.BestFit = true;

        // As wide as the screen allows, less a margin: a 4:3 screen is narrower than the panel would be.
        var factPanel = UiBuilder.Anchored(viewer.GameObject, "FactPanel", new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(-120f, 210f));
        // With the anchors pulled apart to both sides, the width of -120 counts from the parent's
        // width: a canvas 1024 wide gives a panel of 904, with 60 free on each side. Both anchors
        // stay at the bottom, so the height remains a plain 210.
        factPanel.AnchorMin = new Vector2(0f, 0f);
        factPanel.AnchorMax = new Vector2(1f, 0f);
        UiBuilder.Image(factPanel, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(UiBuilder.Navy, 0.85f)).RaycastTarget = false;
        var factText = UiBuilder.Fill(factPanel.GameObject, "Fact");
        // Insets the text by 30 at the sides and 15 above and below, so it keeps clear of the
        // panel's border.
        factText.OffsetMin = new Vector2(30f, 15f);
        factText.OffsetMax = new Vector2(-30f, -15f);
        card.Fact = UiBuilder.Label(factText, string.Empty, 28f, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        card.Fact.BestFit = true;

        var hint = UiBuilder.Anchored(viewer.GameObject, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 44f));
        card.Hint = UiBuilder.Label(hint, string.Empty, 26f, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        card.Hint.BestFit = true;

        var bar = UiBuilder.Anchored(viewer.GameObject, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(700f, 28f));
        UiBuilder.Image(bar, UiBuilder.Sprite(runtime, "Art/Ui/ProgressFrame.svg"), Color.White).RaycastTarget = false;
        // Smaller than the 700 by 28 frame, which leaves a rim of 6 at each end and 5 above and
        // below.
        var fill = UiBuilder.Box(bar.GameObject, "Fill", Vector2.Zero, new Vector2(688f, 18f));
        card.Progress = UiBuilder.Image(fill, UiBuilder.Sprite(runtime, "Art/Ui/ProgressFill.svg"), UiBuilder.Gold);
        card.Progress.RaycastTarget = false;

        // Centre -190 and width 160 put its right end at -110, just clear of the close button,
        // which begins at -104. Widening either one needs a shift of the other.
        var countdown = UiBuilder.Anchored(viewer.GameObject, "Countdown", new Vector2(1f, 1f), new Vector2(-190f, -56f), new Vector2(160f, 60f));
        card.Countdown = UiBuilder.Label(countdown, string.Empty, 36f, TextAlignment.MiddleRight, UiBuilder.Gold);

        var close = UiBuilder.Anchored(viewer.GameObject, "CloseButton", new Vector2(1f, 1f), new Vector2(-64f, -56f), new Vector2(80f, 80f));
        card.CloseButton = UiBuilder.IconButton(close, UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg"), UiBuilder.Sprite(runtime, "Art/Ui/IconClose.svg"));
        card.CloseButton.Clicked += card.OnCloseClick;
        return card;
    }
}
