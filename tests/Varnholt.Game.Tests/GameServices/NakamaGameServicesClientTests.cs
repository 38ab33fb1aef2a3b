/*
 * Runs the Nakama client against a test server on the loopback address and checks sign-in, score
 * pages, user names, failures, logging and the choice between the online and the local client.
 * Each test has its own server, store and prompt, and NewClient over the same store stands for a
 * restarted game. SignIn queues a name and then authenticates, while Finished blocks until a
 * request has answered. Server faults and delays for later requests are switched on after the
 * sign-in, so that they meet a working session. Two tests go through the GooglePlay wrapper, which
 * holds answers back until DeliverAnswers is called.
 */
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;

namespace Varnholt.Game.Tests.GameServices;

public sealed class NakamaGameServicesClientTests : IDisposable
{
    /// <summary>
    /// The logging test expects this name in the logged lines, so changing it here means changing
    /// the text there.
    /// </summary>
    private const string Board = "campaign";

    private readonly FreshGame _game = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the server's address, the store and
    /// the prompt are ready when NewClient needs them.
    /// </summary>
    private readonly NakamaTestServer _server = new();
    private readonly MemoryPreferenceStore _store = new();
    private readonly ScriptedNamePrompt _prompt = new();
    private readonly NakamaGameServicesClient _client;

    public NakamaGameServicesClientTests()
    {
        DevLog.WriteToConsole = false;
        _client = NewClient();
    }

    public void Dispose() => _server.Dispose();

    // Generous: the first request of a run warms up the whole HTTP stack, and test machines are busy.
    private NakamaGameServicesClient NewClient(int timeoutSeconds = 30)
    {
        var profile = new LocalGameServicesProfile(new GameData(_store, Constants.DefaultCipherPassword));
        // Loading comes before the client is built, so that a name and device id kept by an
        // earlier client are there for a silent sign-in.
        profile.Load();
        // The prompt is shared by the clients of a test, so its count covers the questions of all
        // of them.
        return new NakamaGameServicesClient(_server.Address, NakamaTestServer.ServerKey, profile, _prompt, timeoutSeconds);
    }

    private void SignIn(string name)
    {
        // The answer has to be queued first, because the sign-in that follows asks for it.
        _prompt.Then(name);
        Assert.True(Finished(_client.AuthenticateAsync(silent: false)));
    }

    /// <summary>Eleven captains, scores 1100 down to 100.</summary>
    private void AddRivals()
    {
        // The scores fall in steps of 100: k = 1 gives 1100 and k = 11 gives 100. A player with
        // 350 stands below the eight rivals from 1100 to 400 and so ranks 9th of 12.
        for (var k = 1; k <= 11; k++)
            _server.AddPlayer("Rival " + k, Board, 1200 - k * 100);
    }

    [Fact]
    public void Device_sign_in_carries_the_captains_name_and_a_stored_device_id_and_a_restart_signs_in_silently()
    {
        Assert.False(Finished(_client.AuthenticateAsync(silent: true)));
        Assert.Equal(0, _prompt.Asked);

        SignIn("Kruzenshtern");

        Assert.Equal("Kruzenshtern", _client.LocalUser!.UserName);
        // Single also proves that the silent attempt above sent no authentication request to the
        // server.
        var auth = _server.Requests.Single(r => r.Path.StartsWith("/v2/account/authenticate/device", StringComparison.Ordinal));
        Assert.Contains("username=Kruzenshtern", auth.Path, StringComparison.Ordinal);
        Assert.Contains("create=true", auth.Path, StringComparison.Ordinal);
        var firstUser = _client.LocalUser.Id;

        var restarted = NewClient();
        Assert.True(Finished(restarted.AuthenticateAsync(silent: true)));
        // The same user id shows that the server recognised the device and did not create a second
        // account.
        Assert.Equal(firstUser, restarted.LocalUser!.Id);
        Assert.Equal(1, _prompt.Asked);
        var devices = _server.Requests.Where(r => r.Path.StartsWith("/v2/account/authenticate/device", StringComparison.Ordinal))
            .Select(r => r.Body).Distinct().ToArray();
        // Both sign-ins sent the same body, and with it the same device id, so one distinct entry
        // remains.
        Assert.Single(devices);
        Assert.DoesNotContain(NakamaTestServer.ServerKey, _store.GetString(LocalGameServicesProfile.StorageKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Writes_keep_the_best_and_the_pages_from_the_top_and_around_the_player_carry_ranks_and_the_own_record()
    {
        AddRivals();
        SignIn("Bering");

        Assert.True(Finished(_client.ReportScoreAsync(350, Board)));
        // The lower score is answered as a success too, yet the server still holds 350 afterwards.
        Assert.True(Finished(_client.ReportScoreAsync(120, Board)));
        Assert.Equal(350, _server.BestOf(Board, _client.LocalUser!.Id));
        // The quote after the colon matters: the score travels as a JSON string and not as a bare
        // number.
        Assert.All(_server.Requests.Where(r => r.Method == "POST" && r.Path.StartsWith("/v2/leaderboard/", StringComparison.Ordinal)),
            r => Assert.Contains("\"score\":\"", r.Body, StringComparison.Ordinal));

        var top = Finished(_client.LoadScoresAsync(Board, LeaderboardStart.TopScores, 5, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime));
        Assert.True(top.Valid);
        Assert.Equal([1, 2, 3, 4, 5], top.Scores.Select(s => s.Rank));
        Assert.Equal(1100, top.Scores[0].Value);
        // The player's record comes with the page although rank 9 lies outside its five rows.
        Assert.Equal(new ScoreEntry(_client.LocalUser.Id, 350, 9), top.LocalUserScore);
        Assert.NotNull(top.NextPageToken);

        // The token carries on where the first page stopped, at rank 6, and this page does reach
        // the player.
        var more = Finished(_client.LoadMoreScoresAsync(top.NextPageToken!, 5));
        Assert.Equal([6, 7, 8, 9, 10], more.Scores.Select(s => s.Rank));
        Assert.Contains(more.Scores, s => s.UserId == _client.LocalUser.Id);

        // Centred on rank 9, five rows run from 9 - 2 = 7 to 11.
        var around = Finished(_client.LoadScoresAsync(Board, LeaderboardStart.PlayerCentered, 5, LeaderboardCollection.Public,
            LeaderboardTimeSpan.AllTime));
        Assert.Equal([7, 8, 9, 10, 11], around.Scores.Select(s => s.Rank));
        Assert.Equal(9, around.LocalUserScore!.Rank);

        var social = Finished(_client.LoadScoresAsync(Board, LeaderboardStart.TopScores, 10, LeaderboardCollection.Social,
            LeaderboardTimeSpan.AllTime));
        // The player stands alone on the social page but keeps the public rank of 9, unlike the
        // local client, which counts the rank within the social list.
        Assert.Equal([new ScoreEntry(_client.LocalUser.Id, 350, 9)], social.Scores);
    }

    [Fact]
    public void User_names_come_from_the_server_and_unknown_ids_are_left_out()
    {
        var rival = _server.AddPlayer("Admiral Kolchak", Board, 5000);
        SignIn("Nakhimov");

        // The unknown id is dropped and the others keep the order in which they were asked for.
        var users = Finished(_client.LoadUsersAsync([rival, "user-404", _client.LocalUser!.Id]));

        Assert.Equal([new UserProfile(rival, "Admiral Kolchak"), new UserProfile(_client.LocalUser.Id, "Nakhimov")], users);
    }

    [Theory]
    [InlineData(401, ScorePageStatus.NotAuthorized)]
    [InlineData(500, ScorePageStatus.NetworkError)]
    public void Refused_requests_answer_as_failed_without_throwing(int status, int pageStatus)
    {
        SignIn("Lazarev");
        _server.FailWith = status;

        var page = Finished(_client.LoadScoresAsync(Board, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime));

        // Each kind of request has its own way to report the failure: an invalid page with a
        // status, false for a report and an empty list for users.
        Assert.False(page.Valid);
        Assert.Equal(pageStatus, page.Status);
        Assert.False(Finished(_client.ReportScoreAsync(10, Board)));
        Assert.Empty(Finished(_client.LoadUsersAsync(["user-1"])));
    }

    [Fact]
    public void A_revoked_session_is_answered_as_not_authorised()
    {
        SignIn("Ushakov");
        // The client still holds its session, but the server no longer accepts it, so the refusal
        // shows only in the answer to the next request.
        _server.RevokeSessions();

        var page = Finished(_client.LoadScoresAsync(Board, LeaderboardStart.PlayerCentered, 5, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime));

        Assert.Equal((false, ScorePageStatus.NotAuthorized), (page.Valid, page.Status));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_gives_a_timeout()
    {
        var client = NewClient(timeoutSeconds: 3);
        _prompt.Then("Senyavin");
        Assert.True(Finished(client.AuthenticateAsync(silent: false)));
        // The delay starts after the sign-in, which would otherwise run into the 3-second limit
        // itself.
        _server.Delay = TimeSpan.FromSeconds(10);

        var started = DateTime.UtcNow;
        var page = Finished(client.LoadScoresAsync(Board, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime));

        Assert.Equal((false, ScorePageStatus.Timeout), (page.Valid, page.Status));
        // The limit of 8 seconds leaves room above the client's 3 but stays under the server's 10,
        // so a client that simply waited for the late answer would fail.
        Assert.InRange(DateTime.UtcNow - started, TimeSpan.Zero, TimeSpan.FromSeconds(8));
    }

    [Theory]
    [InlineData(401)]
    [InlineData(500)]
    public void A_refused_sign_in_leaves_the_player_signed_out(int status)
    {
        // This flag extends the failure to the authentication request itself.
        _server.FailAuthentication = true;
        _server.FailWith = status;
        _prompt.Then("Greig");

        Assert.False(Finished(_client.AuthenticateAsync(silent: false)));
        Assert.Null(_client.LocalUser);
    }

    [Fact]
    public void A_taken_name_is_refused_and_the_next_sign_in_asks_again()
    {
        _server.AddPlayer("Spiridov", Board, 10);
        // Two answers are queued because the refused name must not be kept: if it were, the second
        // sign-in would try it again without asking.
        _prompt.Then("Spiridov").Then("Spiridov II");

        Assert.False(Finished(_client.AuthenticateAsync(silent: false)));
        Assert.True(Finished(_client.AuthenticateAsync(silent: false)));
        Assert.Equal("Spiridov II", _client.LocalUser!.UserName);
    }

    [Fact]
    public void Signing_out_forgets_the_session_and_the_name()
    {
        SignIn("Makarov");

        _client.SignOut();

        Assert.Null(_client.LocalUser);
        // A new client over the same store finds no name to sign in with, so the sign-out reached
        // the saved profile as well.
        Assert.False(Finished(NewClient().AuthenticateAsync(silent: true)));
        var page = Finished(_client.LoadScoresAsync(Board, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime));
        Assert.Equal(ScorePageStatus.NotAuthorized, page.Status);
    }

    [Fact]
    public void Through_the_wrapper_an_online_answer_waits_for_the_hand_over_and_the_buttons_need_the_internet()
    {
        AddRivals();
        var wrapper = new GooglePlay(_client);
        SignIn("Chichagov");
        ScorePage? answer = null;

        wrapper.LoadScores(Board, LeaderboardStart.TopScores, 3, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime,
            page => answer = page);
        // The pause gives the answer time to arrive in the background; even then the callback must
        // not have run and the request still counts as pending.
        Thread.Sleep(200);
        Assert.Null(answer);
        Assert.Equal(1, wrapper.PendingCount);
        // The deadline ends the loop if no answer comes, and the null check below then fails the
        // test instead of letting it hang.
        for (var deadline = DateTime.UtcNow.AddSeconds(10); answer == null && DateTime.UtcNow < deadline;)
        {
            Thread.Sleep(10);
            wrapper.DeliverAnswers();
        }

        Assert.NotNull(answer);
        Assert.Equal([1100L, 1000L, 900L], answer.Scores.Select(s => s.Value));
        // Reachability is the running game's: a fresh one on this (continuation) thread answers it.
        _ = new FreshGame();
        Assert.Equal(Varnholt.Game.Helpers.InternetConnectionChecker.IsAvailable, wrapper.IsReachable);
    }

    [Fact]
    public void When_the_internet_comes_back_the_wrapper_signs_in_silently_with_the_kept_name()
    {
        // The internet's availability is the running game's: one runs on this thread, which the test keeps.
        _ = new FreshGame();
        _prompt.Then("Krusenstern");
        Assert.True(Finished(_client.AuthenticateAsync(silent: false)));
        // The new client shares the store with the one that has just signed in, so it knows the
        // name but has no session yet.
        var wrapper = new GooglePlay(NewClient());
        var changes = 0;
        wrapper.AuthenticationStateChanged += () => changes++;
        // The internet is off before Initialize, so that starting the wrapper cannot sign in by
        // itself.
        Varnholt.Game.Helpers.InternetConnectionChecker.ResetAvailability(false);
        wrapper.Initialize();
        Assert.False(wrapper.IsAuthenticated());

        // Nothing else happens between here and the sign-in, so the return of the internet is what
        // sets it off.
        Varnholt.Game.Helpers.InternetConnectionChecker.IsAvailable = true;
        for (var deadline = DateTime.UtcNow.AddSeconds(10); changes == 0 && DateTime.UtcNow < deadline;)
        {
            Thread.Sleep(10);
            wrapper.DeliverAnswers();
        }

        // Shutting down before the final checks means it still happens if one of them fails.
        wrapper.Shutdown();
        Assert.Equal(1, changes);
        Assert.Equal("Krusenstern", wrapper.GetLocalUser()!.UserName);
        Assert.Equal(1, _prompt.Asked);
    }

    /// <summary>Waits for a request of the client and gives its answer.</summary>
    private static T Finished<T>(Task<T> task)
    {
        // Forty seconds is longer than the client's usual 30, so a client timeout comes back as an
        // answer before this wait gives up. A task that ends in an exception makes Wait throw,
        // which fails the test.
        Assert.True(task.Wait(TimeSpan.FromSeconds(40)), "the server did not answer");
        return task.Result;
    }

    [Theory]
    [InlineData("", "", typeof(LocalGameServicesClient))]
    [InlineData("http://127.0.0.1:7350", "", typeof(LocalGameServicesClient))]
    [InlineData("", "key", typeof(LocalGameServicesClient))]
    [InlineData("ftp://127.0.0.1/", "key", typeof(LocalGameServicesClient))]
    [InlineData("not an address", "key", typeof(LocalGameServicesClient))]
    [InlineData("http://127.0.0.1:7350", "key", typeof(NakamaGameServicesClient))]
    [InlineData("https://127.0.0.1", "key", typeof(NakamaGameServicesClient))]
    public void The_online_client_is_used_only_with_both_a_server_address_and_its_key(string url, string key, Type expected)
    {
        // A key does not help an ftp address or a text that is no address: both fall back to the
        // local client, as does a lone address or a lone key. Only http and https addresses with a
        // key give the online one.
        var client = GameServicesClients.CreateClient(new GameData(new MemoryPreferenceStore(), Constants.DefaultCipherPassword), url, key);

        Assert.IsType(expected, client);
    }

    [Fact]
    public void Debug_logging_tells_of_each_request_without_the_key_the_device_id_or_the_session_token()
    {
        // Logging goes on before the sign-in, so that the request carrying the device id is
        // covered too.
        _client.DebugLogging = true;
        // The answers continue on pool threads, outside any running game: read the developer log itself.
        var logged = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Collect(Varnholt.Engine.Diagnostics.LogSeverity severity, string text, string trace) => logged.Enqueue(text);
        Varnholt.Engine.Diagnostics.DevLog.MessageLogged += Collect;
        try
        {
            SignIn("Golovnin");
            Finished(_client.ReportScoreAsync(77, Board));
            Finished(_client.LoadScoresAsync(Board, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime));
        }
        finally
        {
            // The event is static and outlives the test, so the handler is removed even when a
            // request fails.
            Varnholt.Engine.Diagnostics.DevLog.MessageLogged -= Collect;
        }

        var lines = logged.ToArray();
        Assert.Contains(lines, l => l.Contains("ReportScore 77 to campaign", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("LoadScores campaign", StringComparison.Ordinal));
        var auth = _server.Requests.First(r => r.Path.StartsWith("/v2/account/authenticate/device", StringComparison.Ordinal));
        // The device id is read from the request the server received, so the check looks for the
        // very value that was sent.
        var device = System.Text.Json.Nodes.JsonNode.Parse(auth.Body)!["id"]!.GetValue<string>();
        // No line may contain the server key, the device id or the opening letters of a session
        // token.
        Assert.All(lines, l =>
        {
            Assert.DoesNotContain(NakamaTestServer.ServerKey, l, StringComparison.Ordinal);
            Assert.DoesNotContain(device, l, StringComparison.Ordinal);
            Assert.DoesNotContain("eyJ", l, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void Every_request_goes_to_the_loopback_server()
    {
        // A sign-in and a report give the server something to record, so the check for received
        // requests means something.
        SignIn("Rurik");
        Finished(_client.ReportScoreAsync(1, Board));

        Assert.Equal("127.0.0.1", _server.Address.Host);
        Assert.NotEmpty(_server.Requests);
    }
}
