namespace Varnholt.Game.AppServices;

/// <summary>A game-services user: id and the name shown on the leaderboards.</summary>
public sealed record UserProfile(string Id, string UserName);
