namespace Varnholt.Game.AppServices;

/// <summary>
/// The answer to a score request: whether it is valid, the response status, the local user's own score (when the
/// user has one on that board), the page's scores and the token of the next page (none at the end).
/// </summary>
public sealed class ScorePage
{
    public ScorePage(string leaderboardId, ScoreEntry? localUserScore, IReadOnlyList<ScoreEntry> scores, ScorePageToken? nextPageToken)
    {
        ArgumentNullException.ThrowIfNull(leaderboardId);
        ArgumentNullException.ThrowIfNull(scores);
        LeaderboardId = leaderboardId;
        Valid = true;
        Status = ScorePageStatus.Success;
        LocalUserScore = localUserScore;
        Scores = scores;
        NextPageToken = nextPageToken;
    }

    private ScorePage(string leaderboardId, int status)
    {
        LeaderboardId = leaderboardId ?? string.Empty;
        Status = status;
        Scores = [];
    }

    public string LeaderboardId { get; }

    public bool Valid { get; }

    public int Status { get; }

    public ScoreEntry? LocalUserScore { get; }

    public IReadOnlyList<ScoreEntry> Scores { get; }

    public ScorePageToken? NextPageToken { get; }

    /// <summary>A failed answer with <paramref name="status"/>: no scores, no local score, no next page.</summary>
    public static ScorePage Invalid(string leaderboardId, int status) => new(leaderboardId, status);
}
