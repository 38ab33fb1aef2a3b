namespace Varnholt.Game.Rules;

/// <summary>Supplies of bonus chests; the first four map to ExtraWeaponId by adding 1.</summary>
public enum RewardItemId
{
    Freeze = 0,
    ImpulseBomb = 1,
    TimeWarp = 2,
    Boost = 3,
    Star = 4,
}
