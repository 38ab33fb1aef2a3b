namespace Varnholt.Game.AppServices;

/// <summary>Where the next page of a score listing starts; <see cref="Cursor"/> is the client's own.</summary>
public sealed record ScorePageToken(string LeaderboardId, LeaderboardCollection Collection, LeaderboardTimeSpan TimeSpan, string Cursor);
