/*
 * Builds the row of extra-weapon buttons at the bottom of a panel and ties it to a Buttons object
 * in both directions: clicks go to its handlers, and the weapon components are stored in its
 * properties. Build walks Slots and passes each new button to Create, which picks the component
 * through WithBar, WithImpulseLed or WithPulsingLed and then adds the count badge they all share.
 * The added pictures hang below the button's own game object, so their positions are relative to
 * the button.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Scenes.Level.ExtraWeapon;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The four extra-weapon buttons in the middle of the bottom row, wired to <see cref="Buttons"/>.</summary>
public static class ExtraWeaponButtonTemplates
{
    /// <summary>
    /// Bar, badge and lamp offsets are fractions of this, so they follow when it changes. Spacing
    /// has to stay above it, or neighbouring buttons overlap; now 20 units lie between them.
    /// </summary>
    private const float Size = 84f;
    private const float Spacing = 104f;
    private const float Height = 64f;

    /// <summary>
    /// The order here is the order from left to right. The 1.5 in Build centres exactly four
    /// entries and must change with their number.
    /// </summary>
    private static readonly (ExtraWeaponId Id, string Art, BattleAction Key)[] Slots =
    [
        (ExtraWeaponId.Freeze, "Art/Ui/WeaponFreeze.svg", BattleAction.Weapon1),
        (ExtraWeaponId.ImpulseBomb, "Art/Ui/WeaponImpulseBomb.svg", BattleAction.Weapon2),
        (ExtraWeaponId.Boost, "Art/Ui/WeaponBoost.svg", BattleAction.Weapon3),
        (ExtraWeaponId.TimeWarp, "Art/Ui/WeaponTimeWarp.svg", BattleAction.Weapon4),
    ];

    /// <summary>
    /// Colours the socket of both lamps and also the time warp's light while it is unlit.
    /// </summary>
    private static readonly Color LedOff = new(0.1f, 0.1f, 0.1f, 0.85f);

    public static void Build(EngineRuntime runtime, Transform panel, Buttons buttons, bool keyHints)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(buttons);
        for (var i = 0; i < Slots.Length; i++)
        {
            var (id, art, key) = Slots[i];
            // Centres the row on the panel's bottom middle: i = 0, 1, 2, 3 gives x = -156, -52,
            // 52, 156.
            var position = new Vector2((i - 1.5f) * Spacing, Height);
            var button = LevelScene.IconButton(runtime, $"ExtraWeapon{id}", panel, new Vector2(0.5f, 0f), position, art, Size);
            var weapon = Create(runtime, button, id);
            switch (id)
            {
                case ExtraWeaponId.Freeze:
                    buttons.ExtraWeaponFreeze = weapon;
                    button.Clicked += buttons.OnFreezeButtonClick;
                    break;
                case ExtraWeaponId.ImpulseBomb:
                    buttons.ExtraWeaponImpulseBomb = weapon;
                    button.Clicked += buttons.OnImpulseBombButtonClick;
                    break;
                case ExtraWeaponId.Boost:
                    buttons.ExtraWeaponBoost = weapon;
                    button.Clicked += buttons.OnShipBoostButtonClick;
                    break;
                // Takes the time warp, the one id in Slots without its own case. A further id
                // added there without a case would land here and replace the time warp's button.
                default:
                    buttons.ExtraWeaponTimeWrap = weapon;
                    button.Clicked += buttons.OnTimeWarpButtonClick;
                    break;
            }

            if (keyHints)
            {
                var hint = BattleKeys.AddHint(button, key);
                // Only the time-warp component keeps a reference to its hint; for the others the
                // hint is just added to the button.
                if (weapon is ExtraWeaponButtonTimeWarp warp)
                    warp.KeyHint = hint;
            }
        }
    }

    private static ExtraWeaponButton Create(EngineRuntime runtime, Button button, ExtraWeaponId id)
    {
        var owner = button.GameObject;
        // Freeze and boost get a bar that can show a running time; the other two get a lamp. The
        // components share a base class, so the code below can fill in icon and count without
        // knowing which was made.
        ExtraWeaponButton weapon = id switch
        {
            ExtraWeaponId.Freeze or ExtraWeaponId.Boost => WithBar(runtime, owner),
            ExtraWeaponId.ImpulseBomb => WithImpulseLed(runtime, owner),
            _ => WithPulsingLed(runtime, owner),
        };

        // Relies on a child named "Icon" under the button; if there is none, the property stays
        // null.
        weapon.Icon = owner.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        var badge = BattleObjects.Picture(runtime, "TextBackground", owner.Transform, "Art/Ui/ButtonRound.svg", new Vector2(30f, 30f));
        badge.Color = new Color(0.04f, 0.12f, 0.22f, 0.9f);
        // Lower left of the centre, at about (-28.6, -25.2). The count is a child of the badge and
        // so moves and hides with it.
        badge.Transform.LocalPosition = new Vector3(-Size * 0.34f, -Size * 0.3f, 0f);
        var count = BattleObjects.Node(runtime, "Text", badge.Transform, new Vector2(30f, 30f)).AddComponent<Text>();
        count.FontSize = 18f;
        count.Color = Color.White;
        count.Alignment = TextAlignment.MiddleCenter;
        // Shown until the real count is written.
        count.Value = "0";
        weapon.TextBackground = badge;
        weapon.Text = count;
        return weapon;
    }

    private static ExtraWeaponButtonWithBar WithBar(EngineRuntime runtime, GameObject owner)
    {
        var barred = owner.AddComponent<ExtraWeaponButtonWithBar>();
        var background = BattleObjects.Picture(runtime, "BarBackground", owner.Transform, "Art/Ui/ProgressFrame.svg", new Vector2(Size * 0.8f, 10f));
        // The button's lower edge is at -42, so the bar's middle sits at -48, just below it.
        background.Transform.LocalPosition = new Vector3(0f, -Size / 2f - 6f, 0f);
        // Six units narrower than the frame, 61.2 against 67.2, which leaves a margin of 3 at each
        // end. The fill has the same size, so a full bar covers this layer.
        var interlayer = BattleObjects.Picture(runtime, "BarInterlayer", background.Transform, "Art/Ui/ProgressFill.svg", new Vector2(Size * 0.8f - 6f, 5f));
        interlayer.Color = new Color(0.05f, 0.12f, 0.2f, 0.8f);
        var fill = BattleObjects.Picture(runtime, "Bar", background.Transform, "Art/Ui/ProgressFill.svg", new Vector2(Size * 0.8f - 6f, 5f));
        var controller = background.GameObject.AddComponent<BarController>();
        controller.Bar = fill;
        // One colour for the three states, so the bar changes in length but not in colour.
        controller.ColorFull = controller.ColorEmpty = controller.ColorReady = new Color(0.45f, 0.85f, 1f);
        controller.TextFormat = BarTextFormat.None;
        // The component needs the three pictures to hide them in Disable, and the controller to
        // set the level in Activate.
        barred.Bar = fill;
        barred.BarInterlayer = interlayer;
        barred.BarBackground = background;
        barred.BarController = controller;
        return barred;
    }

    /// <summary>A round lamp at the button's top left: its dark socket and the light inside.</summary>
    private static (Image Background, Image Led) Lamp(EngineRuntime runtime, GameObject owner)
    {
        var background = BattleObjects.Picture(runtime, "LedBackground", owner.Transform, "Art/Ui/Led.svg", new Vector2(20f, 20f));
        background.Color = LedOff;
        background.Transform.LocalPosition = new Vector3(-Size * 0.36f, Size * 0.34f, 0f);
        // The light is a child of the socket and 6 units smaller, which leaves a dark rim of 3
        // around it.
        var led = BattleObjects.Picture(runtime, "Led", background.Transform, "Art/Ui/Led.svg", new Vector2(14f, 14f));
        return (background, led);
    }

    private static ExtraWeaponButtonImpulseBomb WithImpulseLed(EngineRuntime runtime, GameObject owner)
    {
        // The light's colour is not set here, unlike in WithPulsingLed, where it starts dark.
        var weapon = owner.AddComponent<ExtraWeaponButtonImpulseBomb>();
        (weapon.LedBackground, weapon.Led) = Lamp(runtime, owner);
        return weapon;
    }

    private static ExtraWeaponButtonTimeWarp WithPulsingLed(EngineRuntime runtime, GameObject owner)
    {
        var weapon = owner.AddComponent<ExtraWeaponButtonTimeWarp>();
        (weapon.LedBackground, weapon.Led) = Lamp(runtime, owner);
        weapon.Led.Color = LedOff;
        var pulse = weapon.Led.GameObject.AddComponent<Effects.ImagePulseEffect>();
        // The lamp must stay dark until the weapon is switched on, so the effect is set up but
        // left disabled and handed to the component.
        pulse.Enabled = false;
        pulse.Color1 = "#2B8CFFFF".ToColor();
        pulse.Color2 = "#9FE7FFFF".ToColor();
        pulse.FadeDuration = 0.6f;
        weapon.LedPulseEffect = pulse;
        return weapon;
    }
}
