using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The four extra-weapon buttons in the middle of the bottom row, wired to <see cref="Buttons"/>.</summary>
public static class ExtraWeaponButtonTemplates
{
    private const float Size = 84f;
    private const float Spacing = 104f;
    private const float Height = 64f;

    private static readonly (ExtraWeaponId Id, string Art, bool Bar, string Key)[] Slots =
    [
        (ExtraWeaponId.Freeze, "Art/Ui/WeaponFreeze.svg", true, "1"),
        (ExtraWeaponId.ImpulseBomb, "Art/Ui/WeaponImpulseBomb.svg", false, "2"),
        (ExtraWeaponId.Boost, "Art/Ui/WeaponBoost.svg", true, "3"),
        (ExtraWeaponId.TimeWarp, "Art/Ui/WeaponTimeWarp.svg", false, "4"),
    ];

    public static void Build(EngineRuntime runtime, Transform panel, Buttons buttons, bool keyHints)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(buttons);
        for (var i = 0; i < Slots.Length; i++)
        {
            var (id, art, bar, key) = Slots[i];
            var position = new Vector2((i - 1.5f) * Spacing, Height);
            var button = LevelScene.IconButton(runtime, $"ExtraWeapon{id}", panel, new Vector2(0.5f, 0f), position, art, Size);
            var weapon = Create(runtime, button, bar);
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
                default:
                    buttons.ExtraWeaponTimeWrap = weapon;
                    button.Clicked += buttons.OnTimeWarpButtonClick;
                    break;
            }

            if (keyHints)
                BattleKeys.AddHint(button, key);
        }
    }

    private static ExtraWeaponButton Create(EngineRuntime runtime, Button button, bool withBar)
    {
        var owner = button.GameObject;
        ExtraWeaponButton weapon;
        if (withBar)
        {
            var barred = owner.AddComponent<ExtraWeaponButtonWithBar>();
            var background = BattleObjects.Picture(runtime, "BarBackground", owner.Transform, "Art/Ui/ProgressFrame.svg", new Vector2(Size * 0.8f, 10f));
            background.Transform.LocalPosition = new Vector3(0f, -Size / 2f - 6f, 0f);
            var interlayer = BattleObjects.Picture(runtime, "BarInterlayer", background.Transform, "Art/Ui/ProgressFill.svg", new Vector2(Size * 0.8f - 6f, 5f));
            interlayer.Color = new Color(0.05f, 0.12f, 0.2f, 0.8f);
            var fill = BattleObjects.Picture(runtime, "Bar", background.Transform, "Art/Ui/ProgressFill.svg", new Vector2(Size * 0.8f - 6f, 5f));
            var controller = background.GameObject.AddComponent<BarController>();
            controller.Bar = fill;
            controller.ColorFull = controller.ColorEmpty = controller.ColorReady = new Color(0.45f, 0.85f, 1f);
            controller.TextFormat = BarTextFormat.None;
            barred.Bar = fill;
            barred.BarInterlayer = interlayer;
            barred.BarBackground = background;
            barred.BarController = controller;
            weapon = barred;
        }
        else
        {
            weapon = owner.AddComponent<ExtraWeaponButton>();
        }

        weapon.Icon = owner.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        var badge = BattleObjects.Picture(runtime, "TextBackground", owner.Transform, "Art/Ui/ButtonRound.svg", new Vector2(30f, 30f));
        badge.Color = new Color(0.04f, 0.12f, 0.22f, 0.9f);
        badge.Transform.LocalPosition = new Vector3(-Size * 0.34f, -Size * 0.3f, 0f);
        var count = BattleObjects.Node(runtime, "Text", badge.Transform, new Vector2(30f, 30f)).AddComponent<Text>();
        count.FontSize = 18f;
        count.Color = Color.White;
        count.Alignment = TextAlignment.MiddleCenter;
        count.Value = "0";
        weapon.TextBackground = badge;
        weapon.Text = count;
        return weapon;
    }
}
