/*
 * Checks how the GooglePlay wrapper turns a client's tasks into callbacks, using local boards seen
 * through a FaultyClient. While signed in, a test issues requests, which stay pending until
 * DeliverAnswers hands their answers to the callbacks on the calling thread. Signed out, requests
 * are refused at once with no hand-over. The tests also cover handlers that throw, clients that
 * fail, reachability and the disabled wrapper.
 */
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.GameServices;

public sealed class GooglePlayTests
{
    private readonly FreshGame _game = new();

    private readonly LocalBoards _boards = new();
    private readonly FaultyClient _client;
    private readonly GooglePlay _wrapper;
    /// <summary>
    /// Counts AuthenticationStateChanged events. xUnit builds a new instance of the class for each
    /// test, so it starts at zero each time.
    /// </summary>
    private int _stateChanges;

    public GooglePlayTests()
    {
        _client = new FaultyClient(_boards.Client);
        _wrapper = new GooglePlay(_client);
        _wrapper.AuthenticationStateChanged += () => _stateChanges++;
    }

    /// <summary>
    /// Returns just the lines written while the action ran, by remembering the log length and
    /// slicing from there. The log is static and may already hold earlier lines, so asserting on
    /// the whole of it could match something the action did not write.
    /// </summary>
    private static string[] Logged(Action action)
    {
        var before = Log.GetLog().Length;
        action();
        return Log.GetLog()[before..];
    }

    /// <summary>
    /// The name is queued before the request so that the prompt has an answer ready when the client
    /// asks. The callback runs inside DeliverAnswers, which is why the result is checked only after
    /// it. Faults on the client must still be off here, since authentication goes through the same
    /// switches.
    /// </summary>
    private void SignIn(string name)
    {
        _boards.Prompt.Then(name);
        var answer = false;
        _wrapper.SignIn(false, a => answer = a);
        _wrapper.DeliverAnswers();
        Assert.True(answer);
    }

    private void Load(Action<ScorePage> callback) =>
        _wrapper.LoadScores(LocalBoards.Campaign, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime,
            callback);

    [Fact]
    public void Signed_out_every_request_is_answered_at_once_with_its_refusal()
    {
        var answers = new List<object>();

        // No DeliverAnswers follows: the refusals must already be in the list, in call order. That
        // makes index 0 the page, 1 the report, 2 the users and 3 the screen request.
        Load(answers.Add);
        _wrapper.ReportScore(500, LocalBoards.Campaign, b => answers.Add(b));
        _wrapper.LoadUsers(["fleet-01"], answers.Add);
        _wrapper.ShowLeaderboard(LocalBoards.Campaign, b => answers.Add(b));

        var page = Assert.IsType<ScorePage>(answers[0]);
        Assert.False(page.Valid);
        Assert.Equal(ScorePageStatus.NotAuthorized, page.Status);
        Assert.Equal([false, false], answers.OfType<bool>());
        Assert.Empty(Assert.IsAssignableFrom<IReadOnlyList<UserProfile>>(answers[2]));
        Assert.Equal(0, _wrapper.PendingCount);
        // The refused 500 must not reach the stored profile either, so a refusal is more than a
        // false answer.
        Assert.Null(_boards.Profile.GetBest(LocalBoards.Campaign));
    }

    [Fact]
    public void Answers_wait_for_the_main_thread_hand_over_and_arrive_in_request_order()
    {
        SignIn("Senyavin");
        var order = new List<string>();

        _wrapper.ReportScore(9_000, LocalBoards.Campaign, ok => order.Add("report " + ok));
        Load(page => order.Add("scores " + page.LocalUserScore?.Rank));
        _wrapper.LoadUsers([LocalGameServicesClient.PlayerId], users => order.Add("users " + users.Single().UserName));
        // Three requests are out, yet nothing has been called back; this would fail if the wrapper
        // ran callbacks as soon as a client task completed.
        Assert.Empty(order);

        _wrapper.DeliverAnswers();

        // The rank of 14 shows that the 9,000 reported just before was already counted when the
        // scores were loaded.
        Assert.Equal(["report True", "scores 14", "users Senyavin"], order);
        Assert.Equal(0, _wrapper.PendingCount);
    }

    [Fact]
    public void Sign_in_answers_then_tells_of_the_new_state_even_when_its_callback_fails_and_sign_out_only_when_signed_in()
    {
        // Signing out while nobody is signed in must raise no event, so the counter stays at 0.
        _wrapper.SignOut();
        Assert.Equal(0, _stateChanges);

        _boards.Prompt.Then("Kolchak");
        var log = Logged(() =>
        {
            // The handler throws on purpose. The player must still end up signed in and the event
            // must still be raised, with the exception only logged.
            _wrapper.SignIn(false, _ => throw new InvalidOperationException("handler broke"));
            _wrapper.DeliverAnswers();
        });

        Assert.True(_wrapper.IsAuthenticated());
        Assert.Equal(1, _stateChanges);
        Assert.Contains(log, l => l.StartsWith("[ERR] ", StringComparison.Ordinal) && l.Contains("GooglePlay.SignIn callback", StringComparison.Ordinal));
        Assert.Contains("[MSG] GooglePlay: Signing in ...", log);

        var again = false;
        // Already signed in, a silent sign-in answers true at once without DeliverAnswers, and
        // raises no second event because the state did not change.
        _wrapper.SignIn(true, a => again = a);
        Assert.True(again);
        Assert.Equal(1, _stateChanges);

        Assert.Contains("[MSG] GooglePlay: Signing out ...", Logged(_wrapper.SignOut));
        Assert.False(_wrapper.IsAuthenticated());
        Assert.Null(_wrapper.GetLocalUser());
        Assert.Equal(2, _stateChanges);
    }

    /// <summary>
    /// Each handler throws only on a good answer. The wrapper logs the exception and calls the
    /// handler again with the failure answer, which lets a screen leave its loading state; the
    /// recorded pairs show good first, failure second.
    /// </summary>
    [Fact]
    public void A_failing_answer_handler_is_called_once_more_with_the_failure_answer()
    {
        SignIn("Makarov");
        var pages = new List<ScorePage>();
        var reports = new List<bool>();
        var users = new List<int>();

        var log = Logged(() =>
        {
            Load(page =>
            {
                pages.Add(page);
                if (page.Valid)
                    throw new InvalidOperationException("layout broke");
            });
            _wrapper.ReportScore(10, LocalBoards.Campaign, ok =>
            {
                reports.Add(ok);
                if (ok)
                    throw new InvalidOperationException("report handler broke");
            });
            _wrapper.LoadUsers(["fleet-02"], list =>
            {
                users.Add(list.Count);
                if (list.Count > 0)
                    throw new InvalidOperationException("names broke");
            });
            _wrapper.DeliverAnswers();
        });

        Assert.Equal([true, false], pages.Select(p => p.Valid));
        Assert.Equal(ScorePageStatus.InternalError, pages[1].Status);
        // The substitute page still carries the board's id, so a handler can tell which request
        // failed.
        Assert.Equal(LocalBoards.Campaign, pages[1].LeaderboardId);
        Assert.Equal([true, false], reports);
        // One known id gives a list of one profile, and the failure answer is an empty list, hence
        // 1 and then 0.
        Assert.Equal([1, 0], users);
        Assert.Contains(log, l => l.Contains("GooglePlay.LoadScores callback", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("GooglePlay.ReportScore callback", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("GooglePlay.LoadUsers callback", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_that_fails_to_start_or_to_answer_never_throws_out_of_the_wrapper()
    {
        SignIn("Greig");
        var answers = new List<object>();
        // Switched on only after the sign-in, which would otherwise be refused as well.
        _client.ThrowOnStart = true;

        var log = Logged(() =>
        {
            Load(answers.Add);
            _wrapper.LoadMoreScores(new ScorePageToken(LocalBoards.Campaign, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, "10"),
                10, answers.Add);
            _wrapper.ReportScore(1, LocalBoards.Campaign, b => answers.Add(b));
            _wrapper.LoadUsers(["fleet-01"], answers.Add);
            _wrapper.ShowLeaderboard(LocalBoards.Campaign, b => answers.Add(b));
            _wrapper.DeliverAnswers();
        });

        // A client that throws on start gets an error line in the log and no callback at all, even
        // after DeliverAnswers. This differs from the second half, where the task exists but fails
        // and the callback receives a failure answer.
        Assert.Empty(answers);
        foreach (var operation in new[] { "GooglePlay.LoadScores()", "GooglePlay.ReportScore()", "GooglePlay.LoadUsers()", "GooglePlay.ShowLeaderboard()" })
            Assert.Contains(log, l => l.StartsWith("[ERR] ", StringComparison.Ordinal) && l.Contains(operation, StringComparison.Ordinal));

        _client.ThrowOnStart = false;
        _client.FailAnswers = true;
        Load(answers.Add);
        _wrapper.ReportScore(1, LocalBoards.Campaign, b => answers.Add(b));
        _wrapper.LoadUsers(["fleet-01"], answers.Add);
        _wrapper.DeliverAnswers();

        // The list was still empty after the first half, so these indexes belong to the second
        // round of requests.
        var page = Assert.IsType<ScorePage>(answers[0]);
        Assert.Equal((false, ScorePageStatus.InternalError), (page.Valid, page.Status));
        Assert.Equal(false, answers[1]);
        Assert.Empty(Assert.IsAssignableFrom<IReadOnlyList<UserProfile>>(answers[2]));
    }

    [Fact]
    public void The_local_client_has_no_screen_of_its_own_and_needs_no_internet()
    {
        SignIn("Spiridov");
        // Nullable so that a callback that was never made stays null and fails the assertion,
        // instead of passing as false.
        bool? shown = null;

        var log = Logged(() =>
        {
            _wrapper.ShowLeaderboard(LocalBoards.Survival, b => shown = b);
            _wrapper.DeliverAnswers();
        });

        Assert.False(shown);
        Assert.Contains("[MSG] GooglePlay: Showing leaderboard 'survival-board' ...", log);
        Assert.True(_wrapper.IsReachable);
        Assert.Same(ResourceStrings.CaptainSignIn, _wrapper.SignInTitle);
        Assert.Same(ResourceStrings.LeaderboardRequiresCaptainName, _wrapper.SignInQuestion);
    }

    [Fact]
    public void An_online_client_is_reachable_only_with_the_internet()
    {
        _client.NeedsInternet = true;
        // Availability is static and shared with other tests, so the old value is kept and put
        // back in the finally block even when an assertion fails.
        var before = Varnholt.Game.Helpers.InternetConnectionChecker.IsAvailable;
        try
        {
            Varnholt.Game.Helpers.InternetConnectionChecker.ResetAvailability(false);
            Assert.False(_wrapper.IsReachable);
            Varnholt.Game.Helpers.InternetConnectionChecker.ResetAvailability(true);
            Assert.True(_wrapper.IsReachable);
        }
        finally
        {
            Varnholt.Game.Helpers.InternetConnectionChecker.ResetAvailability(before);
        }
    }

    [Fact]
    public void The_disabled_wrapper_signs_nobody_in_and_calls_no_callback()
    {
        var disabled = new DisabledGooglePlay();
        // One flag serves the event and all the callbacks, so a single call from any of them fails
        // the test.
        var called = false;
        disabled.AuthenticationStateChanged += () => called = true;

        disabled.Initialize();
        disabled.SignIn(false, _ => called = true);
        disabled.LoadScores("x", LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, _ => called = true);
        disabled.ReportScore(5, "x", _ => called = true);
        disabled.LoadUsers(["a"], _ => called = true);
        disabled.ShowLeaderboard("x", _ => called = true);
        disabled.SignOut();

        Assert.False(called);
        Assert.False(disabled.IsAuthenticated());
        Assert.Null(disabled.GetLocalUser());
    }
}
