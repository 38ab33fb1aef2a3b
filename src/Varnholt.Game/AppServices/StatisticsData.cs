namespace Varnholt.Game.AppServices;

/// <summary>Stored record of the player statistics.</summary>
public sealed class StatisticsData
{
    public List<StatisticsCounter> Counters = new();

    /// <summary>Groups still to be shown in the current round of the loading-screen rotation.</summary>
    public List<StatisticsGroup> ShownGroups = new();
}
