/*
 * Assembles the object tree of a part panel and hands its pieces to a Part component, which
 * receives the button clicks. Build creates the panel and the Part first, then adds the picture,
 * texts and buttons, storing in the Part the objects it will need later. Positions are offsets
 * within the parent box, so moving the panel moves everything in it. BuildArrow and UpgradeSound
 * can also be called on their own: each adds to the given object and returns the new component
 * without playing anything.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>Builds one part's upgrade panel: glowing picture, name, value, cost, info and upgrade buttons.</summary>
internal static class PartTemplate
{
    /// <summary>
    /// The height sets the column pitch in UpgradesScene: rows 116 apart leave a gap of 8 between
    /// panels 108 high. A taller panel needs a larger pitch there.
    /// </summary>
    public static readonly Vector2 Size = new(400, 108);

    private const string Idle = "Idle";
    private const string Rising = "Rising";

    public static Part Build(GameObject parent, UpgradePartTypeId type, Vector2 position, BackgroundOverlay background)
    {
        var runtime = parent.Runtime;
        var rect = UiBuilder.Box(parent, "Part" + type, position, Size);
        UiBuilder.Image(rect, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(UiBuilder.Navy, 0.96f));
        var root = rect.GameObject;
        // The Part has to exist before the buttons are built, because their Clicked events are
        // bound to its methods further down.
        var part = root.AddComponent<Part>();
        part.UpgradePart = type;
        part.Background = background;

        // Picture and badge are children of the glow, so ImagePart stands for the whole group.
        // Their images are not raycast targets, which keeps decoration from catching the pointer.
        var glow = UiBuilder.Box(root, "ImagePart", new Vector2(-146, 0), new Vector2(104, 104));
        UiBuilder.Image(glow, UiBuilder.Sprite(runtime, "Art/Battle/ChestGlow.svg"), Color.White).RaycastTarget = false;
        glow.GameObject.AddComponent<ImagePulseEffect>();
        part.ImagePart = glow.GameObject;
        var picture = UiBuilder.Box(glow.GameObject, "Picture", Vector2.Zero, new Vector2(80, 80));
        UiBuilder.Image(picture, UiBuilder.Sprite(runtime, PictureOf(type)), Color.White).RaycastTarget = false;
        var badge = UiBuilder.Box(glow.GameObject, "LevelBadge", new Vector2(34, -34), new Vector2(34, 34));
        UiBuilder.Image(badge, UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg"), Color.White).RaycastTarget = false;
        part.TextLevel = UiBuilder.Label(UiBuilder.Fill(badge.GameObject, "TextLevel"), "1", 18, TextAlignment.MiddleCenter, UiBuilder.TextColor);

        part.TextName = Left(root, "TextName", new Vector2(-2, 30), 22, UiBuilder.Gold);
        part.TextCurrent = Left(root, "TextCurrent", new Vector2(-2, 2), 20, UiBuilder.TextColor);
        // The star and cost share the row at y -30 with TextMax, whose box covers the same
        // stretch. Showing both at once would draw one over the other.
        var star = UiBuilder.Box(root, "ImageStar", new Vector2(-76, -30), new Vector2(28, 28));
        UiBuilder.Image(star, UiBuilder.Sprite(runtime, "Art/Ui/IconStarFilled.svg"), Color.White).RaycastTarget = false;
        part.ImageStar = star.GameObject;
        part.TextCost = Left(root, "TextCost", new Vector2(38, -30), 22, UiBuilder.Gold);
        part.TextMax = Left(root, "TextMax", new Vector2(-2, -30), 22, new Color(0x3B, 0xD2, 0x36));

        var info = UiBuilder.Box(root, "InfoButton", new Vector2(78, -30), new Vector2(40, 40));
        UiBuilder.IconButton(info, UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg"), UiBuilder.Sprite(runtime, "Art/Ui/IconInfo.svg"))
            .Clicked += part.OnInfoButtonClick;

        var upgrade = UiBuilder.Box(root, "UpgradeButton", new Vector2(150, 0), new Vector2(84, 84));
        UiBuilder.IconButton(upgrade, UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg"), UiBuilder.Sprite(runtime, "Art/Ui/IconUpgrade.svg"))
            .Clicked += part.OnUpgradeButtonClick;

        // The overlay is larger than the 84 by 84 button it covers, so its image must stay out of
        // raycasts for a click to reach the button beneath.
        var confirm = UiBuilder.Box(upgrade.GameObject, "ImageConfirm", Vector2.Zero, new Vector2(104, 90));
        UiBuilder.Image(confirm, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), Color.White).RaycastTarget = false;
        confirm.GameObject.AddComponent<ImagePulseEffect>();
        part.TextConfirm = UiBuilder.Label(UiBuilder.Fill(confirm.GameObject, "TextConfirm"), string.Empty, 20,
            TextAlignment.MiddleCenter, UiBuilder.TextColor);
        // Starts hidden, whereas the lock overlay below is left active. The Part holds references
        // to both and can switch them.
        confirm.GameObject.SetActive(false);
        part.ImageConfirm = confirm.GameObject;

        var locked = UiBuilder.Box(upgrade.GameObject, "ImageLocked", Vector2.Zero, new Vector2(84, 84));
        UiBuilder.Image(locked, UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg"), new Color(0x40, 0x40, 0x40)).RaycastTarget = false;
        var lockIcon = UiBuilder.Box(locked.GameObject, "Icon", Vector2.Zero, new Vector2(44, 44));
        UiBuilder.Image(lockIcon, UiBuilder.Sprite(runtime, "Art/Ui/IconLock.svg"), Color.White).RaycastTarget = false;
        part.ImageLocked = locked.GameObject;

        // Added after the confirm and lock overlays, which makes it the last child of the button.
        part.Arrow = BuildArrow(upgrade.GameObject);
        part.ASUpgrade = UpgradeSound(root);
        return part;
    }

    /// <summary>An arrow over the upgrade button that rises and fades when <see cref="Arrow.Show"/> fires.</summary>
    public static Arrow BuildArrow(GameObject parent)
    {
        var runtime = parent.Runtime;
        var rect = UiBuilder.Box(parent, "Arrow", Vector2.Zero, new Vector2(56, 56));
        // Transparent from the start, so the arrow does not flash before the animator first places
        // it.
        var image = UiBuilder.Image(rect, UiBuilder.Sprite(runtime, "Art/Ui/IconUpgrade.svg"), Color.Transparent);
        image.RaycastTarget = false;
        var animator = rect.GameObject.AddComponent<Animator>();
        // Unscaled time keeps the arrow moving even when game time is slowed or stopped.
        animator.UseUnscaledTime = true;
        // Idle holds the arrow at its origin with alpha 0, so it is invisible at rest. Rising
        // lifts it by t * 60 while alpha falls as 1 - t: at t = 0.5 it is 30 up and half faded.
        // The trigger starts Rising, and its end leads back to Idle, which resets the position for
        // the next run.
        animator.Controller = new AnimatorController()
            .AddState(new AnimationState(Idle, 1, true, (o, _) => Place(o, 0, 0)))
            .AddState(new AnimationState(Rising, 0.6f, false, (o, t) => Place(o, t * 60, 1 - t)))
            .AddParameter(Arrow.ActivateTrigger, AnimatorParameterType.Trigger)
            .AddTransition(new AnimationTransition(null, Rising, new AnimatorCondition(Arrow.ActivateTrigger, AnimatorConditionMode.If)))
            .AddTransition(new AnimationTransition(Rising, Idle) { ExitTime = 1 });
        return rect.GameObject.AddComponent<Arrow>();
    }

    public static AudioSource UpgradeSound(GameObject parent)
    {
        var source = parent.AddComponent<AudioSource>();
        source.Clip = SynthesizedClips.Find(SynthesizedClips.ChestCollect);
        return source;
    }

    /// <summary>
    /// Runs for each animation sample and skips a missing component. The clamp keeps alpha within 0
    /// to 1 should t pass 1.
    /// </summary>
    private static void Place(GameObject arrow, float rise, float alpha)
    {
        if (arrow.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(0, rise);
        if (arrow.GetComponent<Image>() is { } image)
            image.Color = new Color(new Color(0x3B, 0xD2, 0x36), Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>
    /// The position is the centre of a box 190 wide, so text starts 95 to its left: x -2 gives a
    /// left edge at -97. Longer text runs past the box and is not wrapped.
    /// </summary>
    private static Text Left(GameObject parent, string name, Vector2 position, float size, Color color)
    {
        var rect = UiBuilder.Box(parent, name, position, new Vector2(190, 30));
        var text = UiBuilder.Label(rect, string.Empty, size, TextAlignment.MiddleLeft, color);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// Magnet has no arm of its own and takes the default, so a newly added type also shows the
    /// magnet picture until it gets an arm.
    /// </summary>
    private static string PictureOf(UpgradePartTypeId part) => part switch
    {
        UpgradePartTypeId.Engine => "Art/Ui/PartEngine.svg",
        UpgradePartTypeId.Armor => "Art/Ui/PartArmor.svg",
        UpgradePartTypeId.Armory => "Art/Ui/PartArmory.svg",
        UpgradePartTypeId.Repair => "Art/Ui/PartRepair.svg",
        UpgradePartTypeId.Shield => "Art/Ui/PartShield.svg",
        UpgradePartTypeId.MegaBomb => "Art/Ui/PartMegaBomb.svg",
        _ => "Art/Ui/PartMagnet.svg",
    };
}
