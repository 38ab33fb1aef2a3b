using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>
/// The game's wrapper over the game-services client. Every operation catches its own failures and logs them;
/// answers reach the callbacks on the main thread.
/// </summary>
public interface IGooglePlay
{
    /// <summary>Raised after every answer to a sign-in request and after a sign-out.</summary>
    event Action? AuthenticationStateChanged;

    /// <summary>The service can be reached now: always for a local client, with the internet for an online one.</summary>
    bool IsReachable { get; }

    /// <summary>The title of the sign-in messages, naming the service in use.</summary>
    ResourceString SignInTitle { get; }

    /// <summary>The leaderboard button's question to a player who is not signed in.</summary>
    ResourceString SignInQuestion { get; }

    void Initialize();

    bool IsAuthenticated();

    UserProfile? GetLocalUser();

    void SignIn(bool silent, Action<bool> callback);

    void SignOut();

    void LoadScores(string id, LeaderboardStart start, int rowCount, LeaderboardCollection collection, LeaderboardTimeSpan timeSpan,
        Action<ScorePage> callback);

    void LoadMoreScores(ScorePageToken token, int rowCount, Action<ScorePage> callback);

    void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<UserProfile>> callback);

    void ShowLeaderboard(string id, Action<bool> callback);

    void ReportScore(long score, string id, Action<bool> callback);
}
