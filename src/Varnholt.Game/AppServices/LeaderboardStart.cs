namespace Varnholt.Game.AppServices;

/// <summary>Where a score page begins: at the best scores, or centred on the local user's own score.</summary>
public enum LeaderboardStart
{
    TopScores = 0,
    PlayerCentered = 1,
}
