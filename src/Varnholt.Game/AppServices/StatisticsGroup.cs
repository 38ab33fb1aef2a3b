namespace Varnholt.Game.AppServices;

/// <summary>Groups of counters that the loading screen shows in turn.</summary>
public enum StatisticsGroup
{
    Submarines = 0,
    Rockets = 1,
    Weapon = 2,
}
