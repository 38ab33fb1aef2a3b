/*
 * Serves sign-in and leaderboards from the device itself, with the stored profile and the fixed
 * captain table as its data. Being signed in means that the profile holds a captain's name:
 * AuthenticateAsync obtains it through the prompt and SignOut clears it. Score requests build the
 * ranked board afresh in Board and cut rows from it in Page, whose token leads LoadMoreScoresAsync
 * to the next rows. The profile has to be loaded before it is handed in, as GameServicesClients
 * does.
 */
using System.Globalization;
using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>
/// The offline game services: signing in asks once for a captain's name and keeps it in the profile; each
/// leaderboard holds the player's reported best among the fleet captains of <see cref="FleetLadder"/> (campaign
/// or survival scores, by the board's id), and the social collection holds the player alone. Answers are ready
/// at once; the wrapper still hands them over on a later frame, as it does an online client's.
/// </summary>
public sealed class LocalGameServicesClient : IGameServicesClient
{
    /// <summary>The player's user id on the local boards.</summary>
    public const string PlayerId = "captain";

    private readonly LocalGameServicesProfile _profile;
    private readonly ICaptainNamePrompt _prompt;
    private readonly string _campaignLeaderboardId;
    private readonly string _survivalLeaderboardId;
    private Task<bool>? _asking;

    public LocalGameServicesClient(LocalGameServicesProfile profile, ICaptainNamePrompt prompt, string campaignLeaderboardId,
        string survivalLeaderboardId)
    {
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        _prompt = prompt ?? throw new ArgumentNullException(nameof(prompt));
        _campaignLeaderboardId = campaignLeaderboardId ?? throw new ArgumentNullException(nameof(campaignLeaderboardId));
        _survivalLeaderboardId = survivalLeaderboardId ?? throw new ArgumentNullException(nameof(survivalLeaderboardId));
    }

    public bool NeedsInternet => false;

    public ResourceString SignInTitle => ResourceStrings.CaptainSignIn;

    public ResourceString SignInQuestion => ResourceStrings.LeaderboardRequiresCaptainName;

    public UserProfile? LocalUser => _profile.CaptainName is { } name ? new UserProfile(PlayerId, name) : null;

    /// <summary>Logs each request and score report.</summary>
    public bool DebugLogging { get; set; }

    public Task<bool> AuthenticateAsync(bool silent)
    {
        if (LocalUser != null)
            return Task.FromResult(true);
        if (silent)
            return Task.FromResult(false);
        // One question at a time: a second interactive sign-in waits for the same answer.
        if (_asking != null)
            return _asking;
        var answer = new TaskCompletionSource<bool>();
        // Set before Ask, so that a prompt answering inside that call still finds the field to
        // clear; the method therefore returns answer.Task and not the field, which may be null
        // again.
        _asking = answer.Task;
        _prompt.Ask(name =>
        {
            // Cleared first, so a sign-in after a declined question asks again. Blank text counts
            // as declined and leaves the profile untouched.
            _asking = null;
            var captain = name?.Trim();
            if (!string.IsNullOrEmpty(captain))
                _profile.SetCaptainName(captain);
            answer.TrySetResult(!string.IsNullOrEmpty(captain));
        });
        return answer.Task;
    }

    /// <summary>
    /// Removes only the name; the stored bests stay and show again under whichever name signs in
    /// next.
    /// </summary>
    public void SignOut() => _profile.SetCaptainName(null);

    public Task<ScorePage> LoadScoresAsync(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan)
    {
        if (LocalUser == null)
            return Task.FromResult(ScorePage.Invalid(leaderboardId, ScorePageStatus.NotAuthorized));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rowCount);
        Debug("LoadScores {0} ({1}, {2}, {3} rows)", leaderboardId, start, collection, rowCount);
        var board = Board(leaderboardId, collection);
        var own = board.FindIndex(e => e.UserId == PlayerId);
        // Centres the page on the player, then keeps it inside the board. With 21 entries and 5
        // rows, index 10 gives Min(8, 16) = 8, so ranks 9 to 13; index 20 gives Min(18, 16) = 16,
        // so ranks 17 to 21; index 1 gives -1, raised to 0. A board shorter than the page starts
        // at 0, as does a player without a score.
        var first = start == LeaderboardStart.PlayerCentered && own >= 0
            ? Math.Max(0, Math.Min(own - rowCount / 2, board.Count - rowCount))
            : 0;
        return Task.FromResult(Page(leaderboardId, collection, timeSpan, board, first, rowCount));
    }

    public Task<ScorePage> LoadMoreScoresAsync(ScorePageToken token, int rowCount)
    {
        ArgumentNullException.ThrowIfNull(token);
        if (LocalUser == null)
            return Task.FromResult(ScorePage.Invalid(token.LeaderboardId, ScorePageStatus.NotAuthorized));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rowCount);
        // The cursor is the row index that Page wrote into the token. NumberStyles.None accepts
        // digits only, so a sign or a space gives an invalid page and the index cannot be
        // negative.
        if (!int.TryParse(token.Cursor, NumberStyles.None, CultureInfo.InvariantCulture, out var first))
            return Task.FromResult(ScorePage.Invalid(token.LeaderboardId, ScorePageStatus.InternalError));
        var board = Board(token.LeaderboardId, token.Collection);
        return Task.FromResult(Page(token.LeaderboardId, token.Collection, token.TimeSpan, board, first, rowCount));
    }

    public Task<IReadOnlyList<UserProfile>> LoadUsersAsync(IReadOnlyList<string> userIds)
    {
        ArgumentNullException.ThrowIfNull(userIds);
        var profiles = new List<UserProfile>();
        foreach (var id in userIds)
        {
            // Profiles follow the order of the ids, and a repeated id gives a repeated profile.
            // The player's id is known only while signed in.
            if (id == PlayerId && LocalUser is { } player)
                profiles.Add(player);
            else if (FleetLadder.Captains.FirstOrDefault(c => c.Id == id) is { } captain)
                profiles.Add(new UserProfile(captain.Id, captain.Name.Text));
        }

        return Task.FromResult<IReadOnlyList<UserProfile>>(profiles);
    }

    /// <summary>The local services have no screen of their own; the game shows its leaderboard dialog instead.</summary>
    public Task<bool> ShowLeaderboardAsync(string leaderboardId) => Task.FromResult(false);

    public Task<bool> ReportScoreAsync(long score, string leaderboardId)
    {
        if (LocalUser == null || string.IsNullOrEmpty(leaderboardId) || score < 0)
            return Task.FromResult(false);
        // A valid score is accepted even when it is no new best: with 5,000 stored, reporting
        // 3,000 keeps 5,000 and still answers true.
        var kept = _profile.ReportScore(leaderboardId, score);
        Debug("ReportScore {0} to {1} (new best: {2})", score, leaderboardId, kept);
        return Task.FromResult(true);
    }

    private void Debug(string format, params object?[] args)
    {
        if (DebugLogging)
            Log.Message("Local leaderboard: " + format, args);
    }

    /// <summary>The board's scores, best first; on equal scores the captain who got there first stays ahead.</summary>
    private List<ScoreEntry> Board(string leaderboardId, LeaderboardCollection collection)
    {
        var scores = new List<(string Id, long Value)>();
        // The social collection, or an id that is neither board's, gets no captains, which leaves
        // the player alone or an empty board.
        if (collection == LeaderboardCollection.Public)
        {
            if (string.Equals(leaderboardId, _campaignLeaderboardId, StringComparison.Ordinal))
                scores.AddRange(FleetLadder.Captains.Select(c => (c.Id, c.CampaignScore)));
            else if (string.Equals(leaderboardId, _survivalLeaderboardId, StringComparison.Ordinal))
                scores.AddRange(FleetLadder.Captains.Select(c => (c.Id, c.SurvivalScore)));
        }

        // Added last, so the insertion order puts a tied player behind the captain: 250,000 on the
        // campaign board equals Captain Rusk at rank 5 and takes rank 6.
        if (_profile.GetBest(leaderboardId) is { } best)
            scores.Add((PlayerId, best));
        return scores
            .Select((s, order) => (s.Id, s.Value, Order: order))
            .OrderByDescending(s => s.Value)
            .ThenBy(s => s.Order)
            .Select((s, index) => new ScoreEntry(s.Id, s.Value, index + 1))
            .ToList();
    }

    private static ScorePage Page(string leaderboardId, LeaderboardCollection collection, LeaderboardTimeSpan timeSpan,
        List<ScoreEntry> board, int first, int rowCount)
    {
        var rows = board.Skip(first).Take(rowCount).ToArray();
        // A token is made only while rows remain: with 21 entries and 10 rows the cursors are "10"
        // and "20", and the page from 20 holds one row and no token.
        var next = first + rowCount < board.Count
            ? new ScorePageToken(leaderboardId, collection, timeSpan, (first + rowCount).ToString(CultureInfo.InvariantCulture))
            : null;
        return new ScorePage(leaderboardId, board.FirstOrDefault(e => e.UserId == PlayerId), rows, next);
    }
}
