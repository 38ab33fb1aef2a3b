namespace Varnholt.Game.AppServices;

/// <summary>Lifetime counters of the player's battle actions.</summary>
public enum StatisticsCounterId
{
    DestroyedSubmarines = 0,
    RocketsThrown = 1,
    RocketsHits = 2,
    ThrownBombs = 3,
    ThrownMegaBombs = 4,
    ThrownShields = 5,
    UsedFreezes = 6,
    UsedImpulseBombs = 7,
    UsedTimeWarps = 8,
    UsedBoosts = 9,
}
