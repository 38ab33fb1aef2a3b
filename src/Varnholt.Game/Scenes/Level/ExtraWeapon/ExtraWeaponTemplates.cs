/*
 * Assembles the extra weapons in code: objects, components, particles, sounds and texts. Build
 * creates the three effects for a battle, two under the ship and one under the HUD, and hands each
 * the same Buttons. BuildImpulseBombExplosion separately makes the ring template that the bomb's
 * factory instantiates after a pulse. In each builder Buttons is assigned last, because its setter
 * subscribes at once on an enabled component and a click should find the effect complete.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;
using Varnholt.Engine.UI;
using Varnholt.Game.Audio;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>Builds the extra weapons' effects into the battle scene and the impulse bomb's ring template.</summary>
public static class ExtraWeaponTemplates
{
    private static readonly Color Spark = new(170, 230, 255);
    private static readonly Color Pulse = new(120, 200, 255, 220);

    /// <summary>The pooled ring of an impulse bomb, built inactive.</summary>
    public static GameObject BuildImpulseBombExplosion(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = BattleObjects.Node(runtime, "ImpulseBombExplosion", null, Vector2.Zero);
        var image = root.AddComponent<Image>();
        image.Sprite = BattleObjects.FindSprite(runtime, "Art/Battle/ImpulseBombRing.svg");
        image.RaycastTarget = false;
        root.AddComponent<ImpulseBombExplosion>();
        // The template stays inactive; ImpulseBomb positions each ring it instantiates and only
        // then activates it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The discharge and the impulse bomb ride on <paramref name="ship"/>; the time warp's text and hints sit in the
    /// middle of <paramref name="hud"/>. Each listens to <paramref name="buttons"/>.
    /// </summary>
    public static void Build(EngineRuntime runtime, Canvas canvas, Ship ship, Transform hud, Buttons buttons)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(ship);
        ArgumentNullException.ThrowIfNull(buttons);
        BuildDischarge(runtime, ship, buttons);
        BuildImpulseBomb(runtime, canvas, ship, buttons);
        BuildTimeWarp(runtime, hud, buttons);
    }

    private static void BuildDischarge(EngineRuntime runtime, Ship ship, Buttons buttons)
    {
        var node = new GameObject(runtime, "ElectricDischarge");
        node.Transform.SetParent(ship.Transform, false);
        node.Transform.LocalPosition = new Vector3(0f, -30f, 0f);
        var discharge = node.AddComponent<ElectricDischarge>();
        discharge.DischargeParticleSystem = BattleObjects.Particles(runtime, "DischargeParticles", node.Transform, "Art/Battle/ElectricSpark.svg", p =>
        {
            // Burst returns a configuring action, which is applied first so that the direction and
            // spread below have the last word.
            BattleObjects.Burst(0f, 1f, 700f, 44f, Spark)(p);
            p.Direction = 270f;
            p.Spread = 140f;
        });
        discharge.ASSoundShot = BattleSound.Add(node, SynthesizedClips.ElectricDischarge);
        discharge.ASSoundDischarge = BattleSound.Add(node, SynthesizedClips.ElectricCrackle);
        discharge.Buttons = buttons;
    }

    private static void BuildImpulseBomb(EngineRuntime runtime, Canvas canvas, Ship ship, Buttons buttons)
    {
        // Rockets recognise the pulse by this object name, so it must come from the shared
        // constant.
        var node = new GameObject(runtime, ImpulseBomb.ObjectName);
        node.Transform.SetParent(ship.Transform, false);
        // The collider is added before the bomb, whose Awake looks it up on the same object. It
        // starts disabled with radius 0, and only a pulse opens it.
        var collider = node.AddComponent<CircleCollider>();
        collider.Radius = 0f;
        collider.Enabled = false;
        var bomb = node.AddComponent<ImpulseBomb>();
        bomb.Canvas = canvas;
        bomb.TrailsParticleSystem = BattleObjects.Particles(runtime, "Trails", node.Transform, "Art/Battle/Spark.svg",
            BattleObjects.Burst(0f, 0.5f, 600f, 10f, Pulse));
        bomb.ASSound = BattleSound.Add(node, SynthesizedClips.ImpulseBomb);
        bomb.Buttons = buttons;
    }

    private static void BuildTimeWarp(EngineRuntime runtime, Transform hud, Buttons buttons)
    {
        var node = BattleObjects.Node(runtime, "TimeWarp", hud, new Vector2(600f, 200f));
        node.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
        var warp = node.AddComponent<TimeWarp>();
        var scale = BattleObjects.Node(runtime, "ScaleText", node.Transform, new Vector2(300f, 80f)).AddComponent<Text>();
        scale.FontSize = 56f;
        scale.Alignment = TextAlignment.MiddleCenter;
        scale.HorizontalOverflow = HorizontalWrapMode.Overflow;
        warp.ScaleText = scale;
        warp.ControlsRight = Hint(runtime, node.Transform, Direction.Right);
        warp.ControlsLeft = Hint(runtime, node.Transform, Direction.Left);
        warp.ASSound = BattleSound.Add(node, SynthesizedClips.TimeWarp);
        warp.Buttons = buttons;
        // The link goes both ways: the warp listens to the buttons, and the buttons hold the warp.
        buttons.TimeWarp = warp;
    }

    /// <summary>
    /// Builds one side's hint: three arrows above a text that TimeWarpControls and TimeWarpHintText
    /// both refer to.
    /// </summary>
    private static TimeWarpControls Hint(EngineRuntime runtime, Transform parent, Direction direction)
    {
        var node = BattleObjects.Node(runtime, "TimeWarpControls" + direction, parent, new Vector2(200f, 120f));
        var controls = node.AddComponent<TimeWarpControls>();
        controls.Direction = direction;
        var side = direction == Direction.Right ? 1f : -1f;
        var art = direction == Direction.Right ? "Art/Ui/IconMoveRight.svg" : "Art/Ui/IconMoveLeft.svg";
        var images = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var arrow = BattleObjects.Picture(runtime, "Arrow" + i, node.Transform, art, new Vector2(44f, 44f));
            // Spaces the arrows 34 apart around the centre, in the order they point. For the right
            // they sit at -34, 0 and 34, for the left at 34, 0 and -34, so the list runs from tail
            // to tip on both sides.
            arrow.Transform.LocalPosition = new Vector3(side * (i * 34f - 34f), 22f, 0f);
            images.Add(arrow);
        }

        controls.Images = images;
        var text = BattleObjects.Node(runtime, "Text", node.Transform, new Vector2(200f, 36f)).AddComponent<Text>();
        text.Transform.LocalPosition = new Vector3(0f, -26f, 0f);
        text.FontSize = 24f;
        text.Alignment = TextAlignment.MiddleCenter;
        controls.Text = text;
        var hint = node.AddComponent<TimeWarpHintText>();
        hint.Text = text;
        hint.Direction = direction;
        // Comparing with true turns an unset HasKeyboard delegate into false, so no key hint is
        // asked for then.
        hint.KeyHint = UI.DialogServices.HasKeyboard?.Invoke() == true;
        return controls;
    }
}
