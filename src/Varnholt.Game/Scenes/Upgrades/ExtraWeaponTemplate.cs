/*
 * Creates the whole drawer in code: game objects, images, labels, buttons and the components that
 * drive them. Build makes the root and the ExtraWeapon component first, because the click handlers
 * are bound to it, then the overlay, the two panels and one row per weapon in each. Item and Info
 * build those rows and pass the controls to their component through its properties. The components
 * read these properties in Start, so Start has to run after they are filled in, while their
 * OnEnable methods do not need them.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>
/// Builds the extra weapons drawer: its opening button, the overlay, the left panel with the four weapon
/// upgrades and the right panel with the unit distribution.
/// </summary>
internal static class ExtraWeaponTemplate
{
    /// <summary>
    /// ExtraWeapon.Start moves the left panel by a literal 650, which equals this width and brings
    /// the panel flush with the screen edge; the two have to change together.
    /// </summary>
    public const float PanelWidth = 650;
    public const float PanelHeight = 470;
    /// <summary>
    /// Distance between row centres. The rows themselves are 6 units shorter, 90, which leaves a
    /// gap of 6 between them.
    /// </summary>
    private const float RowHeight = 96;

    /// <summary>
    /// Row order from top to bottom, used for both panels, so a weapon's upgrade and its unit count
    /// stand at the same height.
    /// </summary>
    private static readonly ExtraWeaponId[] Order =
        [ExtraWeaponId.Freeze, ExtraWeaponId.Boost, ExtraWeaponId.ImpulseBomb, ExtraWeaponId.TimeWarp];

    public static ExtraWeapon Build(Canvas canvas, GameObject openButtonParent, Vector2 openButtonPosition)
    {
        var runtime = canvas.Runtime;
        var root = UiBuilder.Fill(canvas.GameObject, "ExtraWeapon").GameObject;
        var drawer = root.AddComponent<ExtraWeapon>();
        drawer.Canvas = canvas;
        // The record takes its sprites by position: freeze, impulse bomb, time warp, boost. That
        // is not the row order in Order, and as the four share one type, a swapped pair would
        // compile and show the wrong pictures.
        var icons = new ExtraWeaponIcons(
            UiBuilder.Sprite(runtime, "Art/Ui/WeaponFreeze.svg"),
            UiBuilder.Sprite(runtime, "Art/Ui/WeaponImpulseBomb.svg"),
            UiBuilder.Sprite(runtime, "Art/Ui/WeaponTimeWarp.svg"),
            UiBuilder.Sprite(runtime, "Art/Ui/WeaponBoost.svg"));

        var open = UiBuilder.Box(openButtonParent, "ExtraWeaponButton", openButtonPosition, new Vector2(250, 76));
        UiBuilder.Button(open, UiBuilder.Sprite(runtime, "Art/Ui/ButtonGold.svg"), ResourceStrings.ExtraWeapons, 22)
            .Clicked += drawer.OnOpenButtonClick;
        // Finds the caption by its child name; if there is no such child or it has no Text, the
        // colour stays as it is.
        if (open.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } caption)
            caption.Color = UiBuilder.Navy;

        // Comes before the panels, which slide in over it. It fills the root, so a tap beside the
        // panels lands on it and toggles the drawer.
        var overlay = UiBuilder.Fill(root, "BackgroundOverlay");
        UiBuilder.Image(overlay, null, new Color(UiBuilder.Navy, 0.6f));
        overlay.GameObject.AddComponent<Button>().Clicked += drawer.OnBackgroundOverlayClick;
        drawer.BackgroundOverlay = overlay.GameObject;

        var left = Panel(root, "LeftPart");
        var right = Panel(root, "RightPart");
        // Panel has already added the pulse component, so GetComponent finds it here and the
        // drawer can switch it without a search.
        drawer.LeftPart = new ExtraWeaponPanel { Transform = left, PulseEffect = left.GameObject.GetComponent<ImagePulseEffect>() };
        drawer.RightPart = new ExtraWeaponPanel { Transform = right, PulseEffect = right.GameObject.GetComponent<ImagePulseEffect>() };

        drawer.Title = UiBuilder.Label(UiBuilder.Box(left.GameObject, "Title", new Vector2(0, 200), new Vector2(600, 44)),
            string.Empty, 30, TextAlignment.MiddleCenter, UiBuilder.Gold);
        drawer.Available = UiBuilder.Label(UiBuilder.Box(right.GameObject, "Available", new Vector2(-170, 200), new Vector2(220, 44)),
            string.Empty, 26, TextAlignment.MiddleLeft, UiBuilder.TextColor);
        drawer.Buffer = UiBuilder.Label(UiBuilder.Box(right.GameObject, "Buffer", new Vector2(-20, 200), new Vector2(100, 44)),
            "0", 30, TextAlignment.MiddleLeft, UiBuilder.Gold);

        var items = new ExtraWeaponItem[Order.Length];
        for (var i = 0; i < Order.Length; i++)
        {
            // Rows stand at 130, 34, -62 and -158. The last one reaches down to -203, inside the
            // panel's lower edge at -235; a fifth at -254 would fall outside.
            var y = 130 - i * RowHeight;
            items[i] = Item(left.GameObject, Order[i], icons, y);
            Info(right.GameObject, Order[i], icons, y);
        }

        // The drawer polls these items for its pulse. The rows of the right panel are not kept, as
        // they follow the progress events by themselves.
        drawer.Items = items;
        return drawer;
    }

    private static RectTransform Panel(GameObject parent, string name)
    {
        var rect = UiBuilder.Box(parent, name, Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        UiBuilder.Image(rect, UiBuilder.Sprite(parent.Runtime, "Art/Ui/DialogFrame.svg"), Color.White);
        var pulse = rect.GameObject.AddComponent<ImagePulseEffect>();
        pulse.Color1 = Color.White;
        pulse.Color2 = new Color(0xB8, 0xFF, 0xB0);
        return rect;
    }

    private static ExtraWeaponItem Item(GameObject panel, ExtraWeaponId id, ExtraWeaponIcons icons, float y)
    {
        var runtime = panel.Runtime;
        var row = UiBuilder.Box(panel, "ExtraWeaponItem" + id, new Vector2(0, y), new Vector2(600, RowHeight - 6));
        // Raycasts are switched off for images that are pure decoration, so that they do not take
        // the pointer from the controls.
        UiBuilder.Image(row, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(UiBuilder.Navy, 0.96f)).RaycastTarget = false;
        var item = row.GameObject.AddComponent<ExtraWeaponItem>();
        item.ExtraWeaponId = id;
        item.Icons = icons;
        item.Icon = UiBuilder.Image(UiBuilder.Box(row.GameObject, "Icon", new Vector2(-255, 0), new Vector2(76, 76)), null, Color.White);
        item.Icon.RaycastTarget = false;
        item.Title = Left(row.GameObject, "Title", new Vector2(-20, 24), new Vector2(390, 30), 22, UiBuilder.Gold);
        item.Description = Left(row.GameObject, "Description", new Vector2(-20, -14), new Vector2(390, 44), 16, UiBuilder.TextColor);
        // Left sets Overflow, which suits one-line labels; the description has to wrap within its
        // 390 units instead.
        item.Description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        item.LevelCurrent = UiBuilder.Label(UiBuilder.Box(row.GameObject, "LevelCurrent", new Vector2(200, 22), new Vector2(60, 30)),
            "1", 22, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        var costStar = UiBuilder.Box(row.GameObject, "Star", new Vector2(184, -18), new Vector2(24, 24));
        UiBuilder.Image(costStar, UiBuilder.Sprite(runtime, "Art/Ui/IconStarFilled.svg"), Color.White).RaycastTarget = false;
        // A child of the star, so its position is relative to it: 184 + 34 puts the cost at 218 in
        // the row.
        item.Cost = UiBuilder.Label(UiBuilder.Box(costStar.GameObject, "Cost", new Vector2(34, 0), new Vector2(44, 28)),
            string.Empty, 20, TextAlignment.MiddleLeft, UiBuilder.Gold);
        // Stands at the same height as the cost and overlaps it, which works because Refresh shows
        // one of the two and hides the other.
        item.LevelMax = UiBuilder.Label(UiBuilder.Box(row.GameObject, "LevelMax", new Vector2(200, -18), new Vector2(80, 28)),
            string.Empty, 20, TextAlignment.MiddleCenter, new Color(0x15, 0xFF, 0x21));

        var upgrade = UiBuilder.Box(row.GameObject, "UpgradeButton", new Vector2(262, 0), new Vector2(72, 72));
        UiBuilder.Image(upgrade, UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg"), Color.White);
        upgrade.GameObject.AddComponent<Button>().Clicked += item.OnUpgradeButtonClick;
        var arrow = UiBuilder.Box(upgrade.GameObject, "ArrowImage", Vector2.Zero, new Vector2(44, 44));
        item.ArrowImage = UiBuilder.Image(arrow, UiBuilder.Sprite(runtime, "Art/Ui/IconUpgrade.svg"), Color.White);
        item.ArrowImage.RaycastTarget = false;
        item.ArrowImagePulseEffect = arrow.GameObject.AddComponent<ImagePulseEffect>();
        // The same colour as Affordable in ExtraWeaponItem, so the arrow pulses between its
        // affordable colour and white. Change both together.
        item.ArrowImagePulseEffect.Color1 = "#64C369DE".ToColor();
        item.ArrowImagePulseEffect.Color2 = Color.White;
        // The lock lies over the button but ignores the pointer, so a tap on a locked weapon still
        // reaches OnUpgradeButtonClick, which names the level needed.
        item.Locked = Lock(upgrade.GameObject, "Locked", 72);
        item.Arrow = PartTemplate.BuildArrow(upgrade.GameObject);
        item.ASUpgrade = PartTemplate.UpgradeSound(row.GameObject);
        return item;
    }

    private static void Info(GameObject panel, ExtraWeaponId id, ExtraWeaponIcons icons, float y)
    {
        var runtime = panel.Runtime;
        // The right panel opens by 400 units, so from its left edge at -325 the stretch up to 75
        // is in view. This row spans -310 to 60 and fits into it; a wider one would run off the
        // screen.
        var row = UiBuilder.Box(panel, "ExtraWeaponItemInfo" + id, new Vector2(-125, y), new Vector2(370, RowHeight - 6));
        UiBuilder.Image(row, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(UiBuilder.Navy, 0.96f)).RaycastTarget = false;
        var info = row.GameObject.AddComponent<ExtraWeaponItemInfo>();
        info.ExtraWeaponId = id;
        info.Icons = icons;
        info.Icon = UiBuilder.Image(UiBuilder.Box(row.GameObject, "Icon", new Vector2(-135, 0), new Vector2(76, 76)), null, Color.White);
        info.Icon.RaycastTarget = false;
        // The last argument is the id that ExtraWeaponItemInfo acts on: 0 takes a unit back, 1
        // hands one out.
        info.DecreaseButton = ExchangeButton(row.GameObject, "DecreaseButton", new Vector2(-30, 0), "−", info, 0);
        info.CountText = UiBuilder.Label(UiBuilder.Box(row.GameObject, "CountText", new Vector2(55, 0), new Vector2(80, 50)),
            "0", 32, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        info.IncreaseButton = ExchangeButton(row.GameObject, "IncreaseButton", new Vector2(140, 0), "+", info, 1);
        info.Locked1 = Lock(info.DecreaseButton.GameObject, "Locked1", 64);
        info.Locked2 = Lock(info.IncreaseButton.GameObject, "Locked2", 64);
    }

    private static Button ExchangeButton(GameObject row, string name, Vector2 position, string label, ExtraWeaponItemInfo info, int id)
    {
        var rect = UiBuilder.Box(row, name, position, new Vector2(64, 64));
        var button = UiBuilder.Button(rect, UiBuilder.Sprite(row.Runtime, "Art/Ui/ButtonRound.svg"), label, 40);
        // Press and release are bound separately, instead of Clicked, because the component has to
        // tell a short press from a hold.
        button.PointerDown += () => info.OnButtonDown(id);
        button.PointerUp += () => info.OnButtonUp(id);
        return button;
    }

    private static GameObject Lock(GameObject parent, string name, float size)
    {
        var rect = UiBuilder.Box(parent, name, Vector2.Zero, new Vector2(size, size));
        UiBuilder.Image(rect, UiBuilder.Sprite(parent.Runtime, "Art/Ui/ButtonRound.svg"), new Color(0x40, 0x40, 0x40)).RaycastTarget = false;
        // The lock icon scales with the button it covers: a size of 72 gives 39.6, and 64 gives
        // 35.2.
        var icon = UiBuilder.Box(rect.GameObject, "Icon", Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        UiBuilder.Image(icon, UiBuilder.Sprite(parent.Runtime, "Art/Ui/IconLock.svg"), Color.White).RaycastTarget = false;
        return rect.GameObject;
    }

    private static Text Left(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var text = UiBuilder.Label(UiBuilder.Box(parent, name, position, size), string.Empty, fontSize, TextAlignment.MiddleLeft, color);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
