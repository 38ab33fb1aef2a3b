/*
 * Turns the task-based calls of a game-services client into callbacks. A score, user or
 * leaderboard request made while nobody is signed in is refused through its callback before the
 * method returns; otherwise Await stores the client's task with a closure in a pending list, and
 * DeliverAnswers later runs the closures of completed tasks. The lists have no lock, so requests
 * and delivery belong on the same thread. Initialize ties the wrapper to changes of internet
 * availability, which can start silent sign-ins, and Shutdown undoes that.
 */
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Helpers;

namespace Varnholt.Game.AppServices;

/// <summary>
/// The working wrapper over a game-services client. Requests start at once; their answers are handed to the
/// callbacks by <see cref="DeliverAnswers"/>, which the service's runner calls every frame on the main thread.
/// No failure of the client or of a callback leaves the wrapper: each is logged with the operation's name.
/// </summary>
public sealed class GooglePlay : IGooglePlay
{
    private readonly IGameServicesClient _client;
    private readonly List<PendingAnswer> _pending = new();
    private readonly List<PendingAnswer> _completed = new();
    private bool _initialized;

    public GooglePlay(IGameServicesClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    public event Action? AuthenticationStateChanged;

    public bool IsReachable => !_client.NeedsInternet || InternetConnectionChecker.IsAvailable;

    public ResourceString SignInTitle => _client.SignInTitle;

    public ResourceString SignInQuestion => _client.SignInQuestion;

    /// <summary>Requests whose answers have not been handed over yet.</summary>
    public int PendingCount => _pending.Count;

    public void Initialize()
    {
        try
        {
            // Set before the guard, so a repeated call still refreshes the logging flag while the
            // handler is subscribed only once.
            _client.DebugLogging = Constants.GooglePlayGamesLogDebug;
            if (_initialized)
                return;
            InternetConnectionChecker.IsAvaliableChanged += OnInternetAvailabilityChanged;
            _initialized = true;
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.Initialize()");
        }
    }

    /// <summary>Stops listening to the internet-availability change (the run ends).</summary>
    public void Shutdown()
    {
        // Without an earlier Initialize there is no handler to remove. The event is static, so a
        // handler left on it would keep this wrapper reachable; clearing the flag lets Initialize
        // subscribe again.
        if (!_initialized)
            return;
        InternetConnectionChecker.IsAvaliableChanged -= OnInternetAvailabilityChanged;
        _initialized = false;
    }

    public bool IsAuthenticated()
    {
        // A client that throws while being asked counts as signed out, so the requests that check
        // this first are refused.
        try
        {
            return _client.LocalUser != null;
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.IsAuthenticated()");
            return false;
        }
    }

    public UserProfile? GetLocalUser() => IsAuthenticated() ? _client.LocalUser : null;

    public void SignIn(bool silent, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            // An existing sign-in is answered inside this call and does not raise
            // AuthenticationStateChanged, because nothing changed.
            if (IsAuthenticated())
            {
                callback(true);
                return;
            }

            Log.Message("GooglePlay: Signing in ...");
            Await(_client.AuthenticateAsync(silent), task =>
            {
                // Result is read only after success, since reading it on a faulted or cancelled
                // task would throw; both count as false. The callback has its own catch so that
                // listeners are still notified when it throws.
                try
                {
                    callback(task.IsCompletedSuccessfully && task.Result);
                }
                catch (Exception exception)
                {
                    Log.Error(exception, "GooglePlay.SignIn callback");
                }

                Notifier.Notify(AuthenticationStateChanged);
            });
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.SignIn()");
        }
    }

    public void SignOut()
    {
        try
        {
            if (!IsAuthenticated())
                return;
            Log.Message("GooglePlay: Signing out ...");
            _client.SignOut();
            Notifier.Notify(AuthenticationStateChanged);
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.SignOut()");
        }
    }

    public void LoadScores(string id, LeaderboardStart start, int rowCount, LeaderboardCollection collection, LeaderboardTimeSpan timeSpan,
        Action<ScorePage> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            if (!IsAuthenticated())
            {
                callback(ScorePage.Invalid(id, ScorePageStatus.NotAuthorized));
                return;
            }

            Await(_client.LoadScoresAsync(id, start, rowCount, collection, timeSpan), task => AnswerScores(id, task, callback));
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.LoadScores()");
        }
    }

    public void LoadMoreScores(ScorePageToken token, int rowCount, Action<ScorePage> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Read before the try and tolerant of null, so a refused page can name its board. The
        // token's null check sits inside the try, so a missing token is logged, whereas a missing
        // callback throws to the caller.
        var id = token?.LeaderboardId ?? string.Empty;
        try
        {
            ArgumentNullException.ThrowIfNull(token);
            if (!IsAuthenticated())
            {
                callback(ScorePage.Invalid(id, ScorePageStatus.NotAuthorized));
                return;
            }

            Await(_client.LoadMoreScoresAsync(token, rowCount), task => AnswerScores(id, task, callback));
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.LoadScores()");
        }
    }

    public void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<UserProfile>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            ArgumentNullException.ThrowIfNull(ids);
            if (!IsAuthenticated())
            {
                callback([]);
                return;
            }

            // The ids are copied, so the caller may change its list while the request runs.
            Await(_client.LoadUsersAsync(ids.ToArray()), task =>
            {
                var profiles = Outcome(task, static () => (IReadOnlyList<UserProfile>)[], "GooglePlay.LoadUsers");
                try
                {
                    callback(profiles);
                }
                catch (Exception exception)
                {
                    Log.Error(exception, "GooglePlay.LoadUsers callback");
                    // A callback that threw is called again with an empty list, the answer a
                    // failed request gives, so it must bear two calls for one request.
                    Retry(() => callback([]), "GooglePlay.LoadUsers callback");
                }
            });
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.LoadUsers()");
        }
    }

    public void ShowLeaderboard(string id, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            if (!IsAuthenticated())
            {
                callback(false);
                return;
            }

            Log.Message("GooglePlay: Showing leaderboard '{0}' ...", id);
            Await(_client.ShowLeaderboardAsync(id), task =>
            {
                // False covers both a failed call and a client without a screen of its own, such
                // as the local one.
                var valid = Outcome(task, static () => false, "GooglePlay.ShowLeaderboard");
                try
                {
                    callback(valid);
                }
                catch (Exception exception)
                {
                    Log.Error(exception, "GooglePlay.ShowLeaderboard callback");
                }
            });
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.ShowLeaderboard()");
        }
    }

    public void ReportScore(long score, string id, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            if (!IsAuthenticated())
            {
                callback(false);
                return;
            }

            Log.Message("GooglePlay: Report score ...");
            Await(_client.ReportScoreAsync(score, id), task =>
            {
                var success = Outcome(task, static () => false, "GooglePlay.ReportScore");
                try
                {
                    callback(success);
                }
                catch (Exception exception)
                {
                    Log.Error(exception, "GooglePlay.ReportScore callback");
                    // This second call says false even when the client accepted the score, so
                    // false does not prove that nothing was stored.
                    Retry(() => callback(false), "GooglePlay.ReportScore callback");
                }
            });
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.ReportScore()");
        }
    }

    /// <summary>Hands every completed answer to its callback, in the order the requests were made. Main thread only.</summary>
    public void DeliverAnswers()
    {
        if (_pending.Count == 0)
            return;
        // Completed answers are collected before any callback runs: a callback may start a new
        // request, which adds to the pending list, and changing that list while it is enumerated
        // would throw.
        _completed.Clear();
        foreach (var pending in _pending)
        {
            if (pending.Task.IsCompleted)
                _completed.Add(pending);
        }

        if (_completed.Count == 0)
            return;
        _pending.RemoveAll(static p => p.Task.IsCompleted);
        foreach (var answer in _completed)
        {
            // One failing answer must not stop those behind it, which have already left the
            // pending list.
            try
            {
                answer.Deliver();
            }
            catch (Exception exception)
            {
                Log.Error(exception, "GooglePlay answer");
            }
        }

        _completed.Clear();
    }

    private void Await<T>(Task<T> task, Action<Task<T>> deliver)
    {
        ArgumentNullException.ThrowIfNull(task);
        // A failure is read through the task's state; observing it keeps it out of the unobserved-exception hook.
        task.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        // The closure keeps the typed task while the entry exposes it as a plain Task, so requests
        // with different result types share one list. Even a task that is already complete waits
        // for DeliverAnswers.
        _pending.Add(new PendingAnswer(task, () => deliver(task)));
    }

    private static void AnswerScores(string id, Task<ScorePage> task, Action<ScorePage> callback)
    {
        var page = Outcome(task, () => ScorePage.Invalid(id, ScorePageStatus.InternalError), "GooglePlay.LoadScores");
        try
        {
            callback(page);
        }
        catch (Exception exception)
        {
            Log.Error(exception, "GooglePlay.LoadScores callback");
            Retry(() => callback(ScorePage.Invalid(id, ScorePageStatus.InternalError)), "GooglePlay.LoadScores callback");
        }
    }

    /// <summary>
    /// The pattern also rejects a null result, so a client that answers null is treated as failed;
    /// for bool it matches both values, so a plain false passes through. A cancelled task has no
    /// exception and gives the fallback without a log entry. GetBaseException unwraps the
    /// AggregateException around a task's failure.
    /// </summary>
    private static T Outcome<T>(Task<T> task, Func<T> failed, string operation)
    {
        if (task.IsCompletedSuccessfully && task.Result is { } result)
            return result;
        if (task.Exception != null)
            Log.Error(task.Exception.GetBaseException(), operation + "()");
        return failed();
    }

    /// <summary>
    /// Makes the one fallback call to a callback that has already thrown; a second failure is
    /// logged and ends here.
    /// </summary>
    private static void Retry(Action callback, string operation)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Error(exception, operation);
        }
    }

    private void OnInternetAvailabilityChanged()
    {
        // Only the return of the connection starts a sign-in. It is silent, so the player is asked
        // nothing, and listeners learn the result through AuthenticationStateChanged.
        if (InternetConnectionChecker.IsAvailable)
            SignIn(true, static _ => { });
    }

    private sealed record PendingAnswer(Task Task, Action Deliver);
}
