using System.Globalization;
using Nakama;
using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>
/// The online game services on a Nakama server: device authentication under the captain's name (asked once and kept
/// in the profile, like the local client's), leaderboard records from the top and around the player, user names,
/// and score writes that keep the best. The social collection holds the player's own record alone. The server's
/// answers complete on the thread pool; only the session is shared with the main thread, under a lock, and the
/// profile is touched on the main thread only.
/// </summary>
public sealed class NakamaGameServicesClient : IGameServicesClient
{
    private readonly IClient _client;
    private readonly LocalGameServicesProfile _profile;
    private readonly ICaptainNamePrompt _prompt;
    private readonly object _gate = new();
    private ISession? _session;
    private Task<bool>? _asking;

    public NakamaGameServicesClient(Uri server, string serverKey, LocalGameServicesProfile profile, ICaptainNamePrompt prompt,
        int timeoutSeconds = 10)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentException.ThrowIfNullOrEmpty(serverKey);
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        _prompt = prompt ?? throw new ArgumentNullException(nameof(prompt));
        // No retry policy: a refused or late request is answered as failed at once, with the server's status (the
        // package's retries report a server error only as a cancelled task), and the game asks again later.
        _client = new Client(server, serverKey, HttpRequestAdapter.WithGzip(), autoRefreshSession: true)
        {
            Timeout = timeoutSeconds,
            GlobalRetryConfiguration = null,
        };
    }

    public bool NeedsInternet => true;

    public ResourceString SignInTitle => ResourceStrings.OnlineSignIn;

    public ResourceString SignInQuestion => ResourceStrings.LeaderboardRequiresOnlineSignIn;

    public UserProfile? LocalUser
    {
        get
        {
            var session = Session;
            return session == null ? null : new UserProfile(session.UserId, session.Username);
        }
    }

    /// <summary>Logs each request to the server and its outcome, in the game's words: no token, key or device id.</summary>
    public bool DebugLogging { get; set; }

    private ISession? Session
    {
        get
        {
            lock (_gate)
                return _session;
        }
        set
        {
            lock (_gate)
                _session = value;
        }
    }

    public Task<bool> AuthenticateAsync(bool silent)
    {
        if (Session != null)
            return Task.FromResult(true);
        if (silent)
            return _profile.CaptainName is { } known ? Authenticate(known) : Task.FromResult(false);
        if (_asking != null)
            return _asking;
        // Asked on every interactive sign-in: a name the server refused can be changed.
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _asking = answer.Task;
        _prompt.Ask(name =>
        {
            _asking = null;
            var captain = name?.Trim();
            if (string.IsNullOrEmpty(captain))
            {
                answer.TrySetResult(false);
                return;
            }

            _profile.SetCaptainName(captain);
            Authenticate(captain).ContinueWith(t => answer.TrySetResult(t.IsCompletedSuccessfully && t.Result), TaskScheduler.Default);
        });
        return answer.Task;
    }

    public void SignOut()
    {
        var session = Session;
        Session = null;
        _profile.SetCaptainName(null);
        if (session != null)
            _client.SessionLogoutAsync(session).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
    }

    // Daily and weekly boards are a matter of the server's reset schedule; a request names the board only.
    public async Task<ScorePage> LoadScoresAsync(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan)
    {
        var session = Session;
        if (session == null)
            return ScorePage.Invalid(leaderboardId, ScorePageStatus.NotAuthorized);
        Debug("LoadScores {0} ({1}, {2}, {3} rows)", leaderboardId, start, collection, rowCount);
        try
        {
            IApiLeaderboardRecordList list;
            if (collection == LeaderboardCollection.Social)
                list = await _client.ListLeaderboardRecordsAsync(session, leaderboardId, [session.UserId], null, 1).ConfigureAwait(false);
            else if (start == LeaderboardStart.PlayerCentered)
                list = await _client.ListLeaderboardRecordsAroundOwnerAsync(session, leaderboardId, session.UserId, null, rowCount)
                    .ConfigureAwait(false);
            else
                list = await _client.ListLeaderboardRecordsAsync(session, leaderboardId, [session.UserId], null, rowCount).ConfigureAwait(false);
            return Page(leaderboardId, collection, timeSpan, session.UserId, list);
        }
        catch (Exception exception)
        {
            return Failed(leaderboardId, exception);
        }
    }

    public async Task<ScorePage> LoadMoreScoresAsync(ScorePageToken token, int rowCount)
    {
        ArgumentNullException.ThrowIfNull(token);
        var session = Session;
        if (session == null)
            return ScorePage.Invalid(token.LeaderboardId, ScorePageStatus.NotAuthorized);
        try
        {
            var list = await _client.ListLeaderboardRecordsAsync(session, token.LeaderboardId, [session.UserId], null, rowCount, token.Cursor)
                .ConfigureAwait(false);
            return Page(token.LeaderboardId, token.Collection, token.TimeSpan, session.UserId, list);
        }
        catch (Exception exception)
        {
            return Failed(token.LeaderboardId, exception);
        }
    }

    public async Task<IReadOnlyList<UserProfile>> LoadUsersAsync(IReadOnlyList<string> userIds)
    {
        ArgumentNullException.ThrowIfNull(userIds);
        var session = Session;
        if (session == null || userIds.Count == 0)
            return [];
        try
        {
            Debug("LoadUsers ({0} ids)", userIds.Count);
            var users = await _client.GetUsersAsync(session, userIds).ConfigureAwait(false);
            return users.Users.Select(u => new UserProfile(u.Id, string.IsNullOrEmpty(u.DisplayName) ? u.Username : u.DisplayName)).ToArray();
        }
        catch (Exception exception)
        {
            Warn("LoadUsers", exception);
            return [];
        }
    }

    /// <summary>A Nakama server has no screen of its own; the game shows its leaderboard dialog instead.</summary>
    public Task<bool> ShowLeaderboardAsync(string leaderboardId) => Task.FromResult(false);

    public async Task<bool> ReportScoreAsync(long score, string leaderboardId)
    {
        var session = Session;
        if (session == null || string.IsNullOrEmpty(leaderboardId) || score < 0)
            return false;
        try
        {
            Debug("ReportScore {0} to {1}", score, leaderboardId);
            await _client.WriteLeaderboardRecordAsync(session, leaderboardId, score, 0, null, ApiOperator.BEST).ConfigureAwait(false);
            return true;
        }
        catch (Exception exception)
        {
            Warn("ReportScore", exception);
            return false;
        }
    }

    private async Task<bool> Authenticate(string captain)
    {
        var deviceId = _profile.GetDeviceId();
        try
        {
            Debug("AuthenticateDevice as '{0}'", captain);
            Session = await _client.AuthenticateDeviceAsync(deviceId, captain, create: true).ConfigureAwait(false);
            Debug("AuthenticateDevice: signed in");
            return true;
        }
        catch (Exception exception)
        {
            Warn("AuthenticateDevice", exception);
            return false;
        }
    }

    private void Debug(string format, params object?[] args)
    {
        if (DebugLogging)
            Log.Message("Online leaderboard: " + format, args);
    }

    private static ScorePage Page(string leaderboardId, LeaderboardCollection collection, LeaderboardTimeSpan timeSpan, string userId,
        IApiLeaderboardRecordList list)
    {
        var records = (list.Records ?? []).Select(Entry).ToArray();
        var owners = (list.OwnerRecords ?? []).Select(Entry).ToArray();
        var own = owners.Concat(records).FirstOrDefault(e => string.Equals(e.UserId, userId, StringComparison.Ordinal));
        var scores = collection == LeaderboardCollection.Social ? owners : records;
        var next = collection == LeaderboardCollection.Public && !string.IsNullOrEmpty(list.NextCursor)
            ? new ScorePageToken(leaderboardId, collection, timeSpan, list.NextCursor)
            : null;
        return new ScorePage(leaderboardId, own, scores, next);
    }

    private static ScoreEntry Entry(IApiLeaderboardRecord record) =>
        new(record.OwnerId, ParseLong(record.Score), (int)Math.Clamp(ParseLong(record.Rank), 0, int.MaxValue));

    private static long ParseLong(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static ScorePage Failed(string leaderboardId, Exception exception)
    {
        Warn("LoadScores", exception);
        return ScorePage.Invalid(leaderboardId, Status(exception));
    }

    /// <summary>The page status a failed request answers with.</summary>
    public static int Status(Exception exception) => exception switch
    {
        ApiResponseException { StatusCode: 401 } => ScorePageStatus.NotAuthorized,
        TimeoutException or TaskCanceledException or OperationCanceledException => ScorePageStatus.Timeout,
        ApiResponseException { InnerException: TimeoutException or TaskCanceledException } => ScorePageStatus.Timeout,
        _ => ScorePageStatus.NetworkError,
    };

    private static void Warn(string operation, Exception exception) =>
        Log.Warning("Online leaderboard: {0} failed: {1}", operation, Describe(exception));

    private static string Describe(Exception exception) => exception switch
    {
        ApiResponseException api => string.Format(CultureInfo.InvariantCulture, "HTTP {0}, {1}", api.StatusCode, api.Message),
        _ => exception.GetType().Name + ": " + exception.Message,
    };
}
