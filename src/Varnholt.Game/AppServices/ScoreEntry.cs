namespace Varnholt.Game.AppServices;

/// <summary>One score on a leaderboard: whose it is, its value and its rank (1 is the best).</summary>
public sealed record ScoreEntry(string UserId, long Value, int Rank);
