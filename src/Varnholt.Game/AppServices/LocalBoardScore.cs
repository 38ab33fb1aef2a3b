namespace Varnholt.Game.AppServices;

/// <summary>Stored best score of the player on one leaderboard.</summary>
public sealed class LocalBoardScore
{
    public string LeaderboardId = string.Empty;

    public long Score;
}
