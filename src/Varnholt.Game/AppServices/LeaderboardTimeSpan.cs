namespace Varnholt.Game.AppServices;

/// <summary>The period a score page covers; the game asks only for all time.</summary>
public enum LeaderboardTimeSpan
{
    Daily = 0,
    Weekly = 1,
    AllTime = 2,
}
