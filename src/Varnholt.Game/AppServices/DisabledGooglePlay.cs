using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>The inert wrapper of a build without game services: nobody is ever signed in and no callback is called.</summary>
public sealed class DisabledGooglePlay : IGooglePlay
{
    public event Action? AuthenticationStateChanged
    {
        add { }
        remove { }
    }

    // Nothing to reach: the buttons go straight to their sign-in question.
    public bool IsReachable => true;

    public ResourceString SignInTitle => ResourceStrings.CaptainSignIn;

    public ResourceString SignInQuestion => ResourceStrings.LeaderboardRequiresCaptainName;

    public void Initialize()
    {
    }

    public bool IsAuthenticated() => false;

    public UserProfile? GetLocalUser() => null;

    public void SignIn(bool silent, Action<bool> callback)
    {
    }

    public void SignOut()
    {
    }

    public void LoadScores(string id, LeaderboardStart start, int rowCount, LeaderboardCollection collection, LeaderboardTimeSpan timeSpan,
        Action<ScorePage> callback)
    {
    }

    public void LoadMoreScores(ScorePageToken token, int rowCount, Action<ScorePage> callback)
    {
    }

    public void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<UserProfile>> callback)
    {
    }

    public void ShowLeaderboard(string id, Action<bool> callback)
    {
    }

    public void ReportScore(long score, string id, Action<bool> callback)
    {
    }
}
