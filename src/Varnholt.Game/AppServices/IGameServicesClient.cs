using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>
/// A game-services client: sign-in, leaderboards and user names. Operations return at once; their tasks may
/// complete on any thread, and the wrapper (<see cref="GooglePlay"/>) hands the answers to the game on the main
/// thread. A client reports refused or failed calls through its answers (an invalid page, false, an empty list)
/// rather than through faulted tasks where it can.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>The client talks to a server, so its buttons need the internet.</summary>
    bool NeedsInternet { get; }

    /// <summary>The title of the sign-in messages, naming this service.</summary>
    ResourceString SignInTitle { get; }

    /// <summary>The question the leaderboard button asks a player who is not signed in.</summary>
    ResourceString SignInQuestion { get; }

    /// <summary>The signed-in user; null while nobody is signed in.</summary>
    UserProfile? LocalUser { get; }

    /// <summary>Turns the client's debug logging on or off.</summary>
    bool DebugLogging { get; set; }

    /// <summary>Signs in; <paramref name="silent"/> asks nothing of the player. True when signed in afterwards.</summary>
    Task<bool> AuthenticateAsync(bool silent);

    void SignOut();

    Task<ScorePage> LoadScoresAsync(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan);

    Task<ScorePage> LoadMoreScoresAsync(ScorePageToken token, int rowCount);

    /// <summary>The profiles of the ids the client knows; unknown ids are left out.</summary>
    Task<IReadOnlyList<UserProfile>> LoadUsersAsync(IReadOnlyList<string> userIds);

    /// <summary>Opens the client's own leaderboard screen; false when it has none or it failed.</summary>
    Task<bool> ShowLeaderboardAsync(string leaderboardId);

    /// <summary>Submits a score; the board keeps the best. True when the client accepted it.</summary>
    Task<bool> ReportScoreAsync(long score, string leaderboardId);
}
