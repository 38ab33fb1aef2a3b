namespace Varnholt.Game.AppServices;

/// <summary>Whose scores a page holds: everybody's, or the local user's friends' (the user included).</summary>
public enum LeaderboardCollection
{
    Public = 0,
    Social = 1,
}
