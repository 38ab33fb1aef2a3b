/*
 * Builds the daily reward calendar, its day tiles and two menu buttons as trees of game objects in
 * code. Register hands the dialog and tile builders to the resource registry under the template
 * paths of their components, while the two button builders are called with a parent panel and
 * attach their result to it. Each builder follows the same pattern: create the objects, add the
 * component that holds the behaviour, store the child widgets in its fields and connect the click
 * to its OnClick. The class keeps no state beyond fixed sizes, so later changes of text, picture
 * or visibility go through those fields.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.Resources;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.UI;

namespace Varnholt.Game.Helpers.Rewards;

/// <summary>
/// Builds the daily reward calendar and its day tiles, and places the free-stars and daily-reward buttons on a
/// menu's top panel.
/// </summary>
internal static class RewardTemplates
{
    public static readonly Vector2 DialogSize = new(720f, 470f);
    /// <summary>
    /// An unscaled tile fits the dialog's 600 by 300 item box five times across (550) and twice
    /// down (280); enlarging it means checking that box too.
    /// </summary>
    public static readonly Vector2 ItemSize = new(110f, 140f);
    public static readonly Vector2 FreeStarsSize = new(180f, 80f);

    private const string SparkArt = "Art/Battle/Spark.svg";

    /// <summary>
    /// Passes the builder methods themselves, so no object is created by registering. A null
    /// registry throws before either template is added.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(DailyRewardDialog.TemplatePath, BuildDialog);
        resources.RegisterTemplate(DailyRewardItem.TemplatePath, BuildItem);
    }

    /// <summary>
    /// The component is added before the frame because Frame takes it as an argument, and the title
    /// and item box then hang on the panel that Frame returns. The item box is left without tiles
    /// here.
    /// </summary>
    public static GameObject BuildDialog(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "DailyRewardDialog");
        var dialog = root.AddComponent<DailyRewardDialog>();
        var panel = DialogWidgets.Frame(root, dialog, DialogSize);
        dialog.Title = DialogWidgets.Title(panel, DialogSize);
        dialog.Items = DialogWidgets.Box(panel, "Items", new Vector2(0f, 30f), new Vector2(600f, 300f));
        return root;
    }

    public static GameObject BuildItem(EngineRuntime runtime)
    {
        var root = new GameObject(runtime, "DailyRewardItem");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = ItemSize;
        var face = root.AddComponent<Image>();
        face.Sprite = DialogWidgets.Sprite(runtime, "Art/Ui/Panel.svg");
        face.Color = new Color(UiBuilder.Navy, 0.9f);
        var item = root.AddComponent<DailyRewardItem>();
        // The button and the tile component sit on the same root object, so a click anywhere on
        // the button reaches this tile's own OnClick.
        item.Button = root.AddComponent<Button>();
        item.Button.Clicked += item.OnClick;
        item.Day = DialogWidgets.Label(root, "Day", new Vector2(0f, 48f), new Vector2(100f, 32f), 22f);
        item.Day.BestFit = true;
        item.Icon = DialogWidgets.Icon(root, "Icon", "Art/Ui/ExtraWeaponUnits.svg", new Vector2(0f, 2f), new Vector2(64f, 64f));
        // The icon is created with the extra-weapon picture, and that sprite is kept here beside
        // the star sprite below, so the tile can switch between both without loading either again.
        item.SpriteExtraWeapon = item.Icon.Sprite;
        item.SpriteStars = DialogWidgets.Sprite(runtime, "Art/Ui/Star.svg");
        item.Quantity = DialogWidgets.Label(root, "Quantity", new Vector2(0f, -46f), new Vector2(100f, 36f), 28f);
        item.Checkmark = DialogWidgets.Icon(root, "Checkmark", "Art/Ui/IconSuccess.svg", new Vector2(32f, -14f), new Vector2(44f, 44f));
        item.Checkmark.Color = new Color(0x7F, 0xE0, 0x7A);
        // The whole object is switched off, so a new tile shows no checkmark until its object is
        // activated.
        item.Checkmark.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The daily reward's gift button beside the other round buttons of the left panel.</summary>
    public static void BuildDailyRewardButton(GameObject leftPanel, Vector2 position)
    {
        var runtime = leftPanel.Runtime;
        var box = UiBuilder.Box(leftPanel, "DailyRewardButton", position, new Vector2(80f, 80f));
        var button = UiBuilder.IconButton(box, UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg"), UiBuilder.Sprite(runtime, "Art/Ui/IconGift.svg"));
        var daily = box.GameObject.AddComponent<DailyRewardButton>();
        // The picture is found by its child name "Icon". Without such a child the pulse is skipped
        // and PulseEffect is not set here, but the rest of the button is still built.
        if (box.Transform.Find("Icon")?.GameObject is { } icon)
        {
            var pulse = icon.AddComponent<ImagePulseEffect>();
            pulse.Color1 = Color.White;
            pulse.Color2 = UiBuilder.Gold;
            // The pulse starts switched off and has to be enabled through PulseEffect.
            pulse.Enabled = false;
            daily.PulseEffect = pulse;
        }

        daily.Particles = BattleObjects.Particles(runtime, "Particles", box.Transform, SparkArt, Sparkle);
        // The waiting time sits on its own dark tag: the menus' clouds pass behind it.
        var tag = UiBuilder.Box(box.GameObject, "TextTag", new Vector2(0f, -38f), new Vector2(100f, 26f));
        // The tag and its text lie over the button, so the tag's image is taken out of hit testing
        // to leave the click to the button.
        UiBuilder.Image(tag, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(UiBuilder.Navy, 0.85f)).RaycastTarget = false;
        var text = UiBuilder.Label(UiBuilder.Box(tag.GameObject, "Text", Vector2.Zero, new Vector2(92f, 22f)),
            string.Empty, 18f, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        text.BestFit = true;
        daily.Text = text;
        // The text is a child of the tag, so switching this one object on or off affects both.
        daily.TextTag = tag.GameObject;
        button.Clicked += daily.OnClick;
    }

    /// <summary>The free-stars pill: the glyph on the left, the hint, the loading or the no-internet picture on the right.</summary>
    public static void BuildGetStarsButton(GameObject rightPanel, Vector2 position)
    {
        var runtime = rightPanel.Runtime;
        var box = UiBuilder.Box(rightPanel, "GetStarsButton", position, FreeStarsSize);
        // The teal face keeps the dimmed glyph of the other states readable.
        UiBuilder.Image(box, UiBuilder.Sprite(runtime, "Art/Ui/Button.svg"), Color.White);
        var button = box.GameObject.AddComponent<Button>();
        var stars = box.GameObject.AddComponent<GetStarsButton>();

        // Offsets count from the middle of the 180 wide pill: the glyph covers -83 to -29 and the
        // hint -30 to 82, both inside the half width of 90.
        var icon = UiBuilder.Image(UiBuilder.Box(box.GameObject, "Icon", new Vector2(-56f, 0f), new Vector2(54f, 54f)),
            UiBuilder.Sprite(runtime, "Art/Ui/IconFreeStars.svg"), Color.White);
        icon.RaycastTarget = false;
        var iconPulse = icon.GameObject.AddComponent<ImagePulseEffect>();
        // An alpha of 197 out of 255 is about 77 percent, so the glyph pulses between slightly
        // transparent white and gold.
        iconPulse.Color1 = new Color(255, 255, 255, 197);
        iconPulse.Color2 = UiBuilder.Gold;
        stars.Icon = icon;

        var hint = UiBuilder.Label(UiBuilder.Box(box.GameObject, "HintText", new Vector2(26f, 0f), new Vector2(112f, 64f)),
            string.Empty, GetStarsButton.AvailableFontSize, TextAlignment.MiddleCenter, UiBuilder.Gold);
        // Best fit may shrink a long translation, but not below the minimum size set next.
        hint.BestFit = true;
        hint.MinFontSize = 12f;
        var hintPulse = hint.GameObject.AddComponent<TextPulseEffect>();
        hintPulse.Color1 = UiBuilder.TextColor;
        hintPulse.Color2 = UiBuilder.Gold;
        stars.HintText = hint;

        // The loading and no-internet pictures share the hint's centre at (26, 0) and would
        // overlap it. All three are created visible, so choosing one is left to the GetStarsButton
        // component.
        stars.LoadingIcon = UiBuilder.Image(UiBuilder.Box(box.GameObject, "LoadingIcon", new Vector2(26f, 0f), new Vector2(44f, 44f)),
            UiBuilder.Sprite(runtime, "Art/Ui/LoadingSpinner.svg"), UiBuilder.TextColor);
        stars.LoadingIcon.RaycastTarget = false;
        stars.NoInternetIcon = UiBuilder.Image(UiBuilder.Box(box.GameObject, "NoInternetIcon", new Vector2(26f, 0f), new Vector2(44f, 44f)),
            UiBuilder.Sprite(runtime, "Art/Ui/IconNoInternet.svg"), new Color(0xFF, 0x6B, 0x5B));
        stars.NoInternetIcon.RaycastTarget = false;
        button.Clicked += stars.OnClick;
    }

    /// <summary>
    /// Configures the gift button's particle system, which receives this method as a callback.
    /// Sparks start within radius 34 of an 80 wide button and travel between 10 (20 × 0.5) and 45
    /// (50 × 0.9) units, so some fly past its edge.
    /// </summary>
    private static void Sparkle(ParticleSystem p)
    {
        p.Loop = true;
        p.EmissionRate = 8f;
        p.StartLifetimeMin = 0.5f;
        p.StartLifetimeMax = 0.9f;
        p.StartSpeedMin = 20f;
        p.StartSpeedMax = 50f;
        p.StartSizeMin = 6f;
        p.StartSizeMax = 12f;
        p.Spread = 360f;
        p.ShapeRadius = 34f;
        p.StartColorMin = UiBuilder.Gold;
        p.StartColorMax = Color.White;
    }
}
