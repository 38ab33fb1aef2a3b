/*
 * Sets up a running battle in which extra weapons can be fired right away. The constructor stocks
 * the progress, adds the ship, builds the button panel and then the effects, runs one frame, and
 * finally looks up the effects it exposes. Callers act through those objects and through Drag, and
 * read the outcome from TimeScale and Units, which query the world at every access. The order in
 * the constructor matters, since the effects are built from the ship and the panel made before
 * them.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Scenes.Level.ExtraWeapon;
using Buttons = Varnholt.Game.Scenes.Level.Buttons;

namespace Varnholt.Game.Tests.Battle.ExtraWeapon;

/// <summary>A headless battle with the ship, the button panel and the three weapons' effects, every weapon unlocked at <paramref name="weaponLevel"/> with units in stock.</summary>
internal sealed class WeaponBattle
{
    public WeaponBattle(int weaponLevel = 1, int units = 5, GraphicsQuality quality = GraphicsQuality.Max, bool keyHints = false)
    {
        World = new BattleWorld(partLevel: 4, quality: quality);
        foreach (var id in Enum.GetValues<ExtraWeaponId>())
        {
            World.Progress.ForceExtraWeaponAvailability(id);
            World.Progress.SetExtraWeaponCount(id, units);
            World.Progress.ExtraWeapons.Single(w => w.Id == id).Level = weaponLevel;
        }

        Ship = World.AddShip();
        var panel = new GameObject(World.Runtime, "Panel");
        panel.Transform.SetParent(World.Canvas.Transform, false);
        panel.AddComponent<Engine.UI.RectTransform>().FillParent();
        Buttons = panel.AddComponent<Buttons>();
        ExtraWeaponButtonTemplates.Build(World.Runtime, panel.Transform, Buttons, keyHints);
        ExtraWeaponTemplates.Build(World.Runtime, World.Canvas, Ship, panel.Transform, Buttons);
        World.Host.RunFrame();
        Ship.Resurrect(1f);
        Buttons.Active = true;
        // The discharge and the impulse bomb are found below the ship, the time warp through the
        // button panel, so these lookups must follow both Build calls.
        Discharge = Ship.GameObject.GetComponentInChildren<ElectricDischarge>()!;
        Impulse = Ship.GameObject.GetComponentInChildren<ImpulseBomb>()!;
        Warp = Buttons.TimeWarp!;
    }

    public BattleWorld World { get; }

    public Ship Ship { get; }

    public Buttons Buttons { get; }

    public ElectricDischarge Discharge { get; }

    public ImpulseBomb Impulse { get; }

    public TimeWarp Warp { get; }

    public float TimeScale => World.Runtime.Time.TimeScale;

    public int Units(ExtraWeaponId id) => World.Progress.GetExtraWeaponCount(id);

    /// <summary>A submarine cruising on screen, after its first frame.</summary>
    public Submarine Cruising(Vector2 position)
    {
        var submarine = World.AddSubmarine(SubmarineSize.Small, position);
        World.Host.RunFrame();
        return submarine;
    }

    /// <summary>Drags the pointer from the screen centre by <paramref name="pixels"/> in steps of 10 pixels, one frame each, and lets go.</summary>
    public void Drag(float pixels, float startX = 640f, float y = 360f)
    {
        World.Host.PointerDown(startX, y);
        World.Host.RunFrame();
        // Rounding up keeps a step at 10 pixels or less: 25 pixels give 3 steps of about 8.3, the
        // last one ending at startX + pixels. A negative distance drags to the left, and zero
        // leaves just a press and a release.
        var steps = (int)MathF.Ceiling(MathF.Abs(pixels) / 10f);
        for (var i = 1; i <= steps; i++)
        {
            World.Host.PointerMove(startX + pixels * i / steps, y);
            World.Host.RunFrame();
        }

        World.Host.PointerUp();
        World.Host.RunFrame();
    }
}
