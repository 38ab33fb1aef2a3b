/*
 * Stands between a wrapper and a working client so that tests can make requests go wrong. Requests
 * that return a task pass through Call, which applies the two failure switches; sign-out and the
 * plain properties reach the inner client whatever the switches say. The switches and hooks are
 * read per call, so a test can sign in normally first and turn the faults on afterwards.
 */
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.GameServices;

/// <summary>Passes every call to a working client, unless told to throw when a call starts or to fail its answer.</summary>
internal sealed class FaultyClient(IGameServicesClient inner) : IGameServicesClient
{
    public bool ThrowOnStart { get; set; }

    public bool FailAnswers { get; set; }

    public bool NeedsInternet { get; set; }

    /// <summary>Rewrites each score page the working client answered with (by the page's start).</summary>
    public Func<LeaderboardStart, ScorePage, ScorePage>? Pages { get; set; }

    /// <summary>Rewrites each list of profiles the working client answered with.</summary>
    public Func<IReadOnlyList<UserProfile>, IReadOnlyList<UserProfile>>? Users { get; set; }

    public ResourceString SignInTitle => inner.SignInTitle;

    public ResourceString SignInQuestion => inner.SignInQuestion;

    public UserProfile? LocalUser => inner.LocalUser;

    public bool DebugLogging
    {
        get => inner.DebugLogging;
        set => inner.DebugLogging = value;
    }

    public Task<bool> AuthenticateAsync(bool silent) => Call(() => inner.AuthenticateAsync(silent));

    public void SignOut() => inner.SignOut();

    /// <summary>
    /// The hook runs in a continuation on the inner answer, so it sees a real page. With no hook,
    /// or a hook that returns null, the inner page passes unchanged. If the inner task failed,
    /// reading t.Result throws and the returned task fails too.
    /// </summary>
    public Task<ScorePage> LoadScoresAsync(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan) =>
        Call(() => inner.LoadScoresAsync(leaderboardId, start, rowCount, collection, timeSpan)
            .ContinueWith(t => Pages?.Invoke(start, t.Result) ?? t.Result, TaskContinuationOptions.ExecuteSynchronously));

    public Task<ScorePage> LoadMoreScoresAsync(ScorePageToken token, int rowCount) => Call(() => inner.LoadMoreScoresAsync(token, rowCount));

    public Task<IReadOnlyList<UserProfile>> LoadUsersAsync(IReadOnlyList<string> userIds) =>
        Call(() => inner.LoadUsersAsync(userIds).ContinueWith(t => Users?.Invoke(t.Result) ?? t.Result,
            TaskContinuationOptions.ExecuteSynchronously));

    public Task<bool> ShowLeaderboardAsync(string leaderboardId) => Call(() => inner.ShowLeaderboardAsync(leaderboardId));

    public Task<bool> ReportScoreAsync(long score, string leaderboardId) => Call(() => inner.ReportScoreAsync(score, leaderboardId));

    /// <summary>
    /// ThrowOnStart wins over FailAnswers and throws before any task exists. Neither fault runs the
    /// inner call, so a failed report leaves no score behind.
    /// </summary>
    private Task<T> Call<T>(Func<Task<T>> call)
    {
        if (ThrowOnStart)
            throw new InvalidOperationException("client refused to start");
        return FailAnswers ? Task.FromException<T>(new IOException("connection reset")) : call();
    }
}
