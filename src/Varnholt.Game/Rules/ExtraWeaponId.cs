namespace Varnholt.Game.Rules;

/// <summary>The four extra weapons; Freeze is the electric discharge.</summary>
public enum ExtraWeaponId
{
    Freeze = 1,
    ImpulseBomb = 2,
    TimeWarp = 3,
    Boost = 4,
}
