using Varnholt.Engine.Rendering;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>The pictures of the four extra weapons; the boost shows the ship's boost.</summary>
public readonly record struct ExtraWeaponIcons(Sprite? Freeze, Sprite? ImpulseBomb, Sprite? TimeWarp, Sprite? ShipBoost)
{
    public Sprite? Get(ExtraWeaponId id) => id switch
    {
        ExtraWeaponId.Freeze => Freeze,
        ExtraWeaponId.ImpulseBomb => ImpulseBomb,
        ExtraWeaponId.TimeWarp => TimeWarp,
        ExtraWeaponId.Boost => ShipBoost,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown extra weapon."),
    };
}
