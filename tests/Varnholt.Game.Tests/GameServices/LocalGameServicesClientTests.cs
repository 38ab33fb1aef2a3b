/*
 * Exercises the captain ladder and the local game-services client through LocalBoards, which joins
 * an in-memory store, a scripted name prompt, the saved profile and the client. A test signs in,
 * reports scores and reads pages back; Done insists that a task is already complete before it
 * takes the result. Building a second LocalBoards over the first one's store plays the part of a
 * restart, since only what was saved reaches it. ScoreRanked works out from the ladder a score
 * that lands on a wanted rank.
 */
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests.GameServices;

public sealed class LocalGameServicesClientTests
{
    /// <summary>
    /// xUnit builds this class anew for each test, so no two tests share a game.
    /// </summary>
    private readonly FreshGame _game = new();

    private const string Me = LocalGameServicesClient.PlayerId;

    [Fact]
    public void The_ladder_runs_from_champion_to_beginner_on_both_boards_with_distinct_ids_and_names_in_both_languages()
    {
        var captains = FleetLadder.Captains;

        Assert.True(captains.Count >= 15);
        Assert.Equal(captains.Count, captains.Select(c => c.Id).Distinct().Count());
        // The sort is stable, so captains with equal scores would still pass here; the distinct
        // counts below are what make the order strict.
        Assert.Equal(captains.OrderByDescending(c => c.CampaignScore), captains);
        Assert.Equal(captains.OrderByDescending(c => c.SurvivalScore), captains);
        Assert.Equal(captains.Count, captains.Select(c => c.CampaignScore).Distinct().Count());
        Assert.Equal(captains.Count, captains.Select(c => c.SurvivalScore).Distinct().Count());
        Assert.All(captains, c => Assert.False(string.IsNullOrWhiteSpace(c.Name.English) || string.IsNullOrWhiteSpace(c.Name.Russian)));
        // A beginner passes the last captains within the first campaign levels; the first needs the whole campaign.
        Assert.InRange(captains[^1].CampaignScore, 1, 2_000);
        Assert.InRange(captains[0].CampaignScore, 500_000, 2_000_000);
    }

    [Fact]
    public void Signing_in_asks_for_the_name_once_keeps_it_protected_in_the_profile_and_signing_out_forgets_it()
    {
        var boards = new LocalBoards();
        // With no name kept, a silent attempt must fail without putting the question to the
        // player.
        Assert.False(LocalBoards.Done(boards.Client.AuthenticateAsync(silent: true)));
        Assert.Equal(0, boards.Prompt.Asked);

        boards.SignIn("  Ivan Kruzenshtern ");

        Assert.Equal(new UserProfile(Me, "Ivan Kruzenshtern"), boards.Client.LocalUser);
        // The player is already signed in, so this succeeds from the kept name and the prompt
        // count stays at 1.
        Assert.True(LocalBoards.Done(boards.Client.AuthenticateAsync(silent: false)));
        Assert.Equal(1, boards.Prompt.Asked);
        var stored = boards.Store.GetString(LocalGameServicesProfile.StorageKey);
        Assert.False(string.IsNullOrEmpty(stored));
        Assert.DoesNotContain("Kruzenshtern", stored, StringComparison.Ordinal);

        var reopened = new LocalBoards(boards.Store);
        Assert.True(LocalBoards.Done(reopened.Client.AuthenticateAsync(silent: true)));
        Assert.Equal("Ivan Kruzenshtern", reopened.Client.LocalUser!.UserName);

        reopened.Client.SignOut();
        Assert.Null(reopened.Client.LocalUser);
        // A further restart shows that signing out also cleared the name in the store, not just in
        // the running client.
        Assert.Null(new LocalBoards(boards.Store).Client.LocalUser);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_declined_or_blank_name_leaves_the_player_signed_out(string? answer)
    {
        var boards = new LocalBoards();
        boards.Prompt.Then(answer);

        Assert.False(LocalBoards.Done(boards.Client.AuthenticateAsync(silent: false)));
        Assert.Null(boards.Client.LocalUser);
        Assert.Null(new LocalBoards(boards.Store).Client.LocalUser);
    }

    [Fact]
    public void A_second_sign_in_while_the_question_is_open_waits_for_the_same_answer()
    {
        // Hold keeps the question open until Answer is called, which leaves time for a second
        // sign-in to arrive meanwhile.
        var boards = new LocalBoards(prompt: new ScriptedNamePrompt { Hold = true });

        var first = boards.Client.AuthenticateAsync(silent: false);
        var second = boards.Client.AuthenticateAsync(silent: false);
        Assert.False(first.IsCompleted);
        boards.Prompt.Answer("Bering");

        // One question serves both tasks, and both are complete as soon as Answer returns.
        Assert.Equal(1, boards.Prompt.Asked);
        Assert.True(LocalBoards.Done(first));
        Assert.True(LocalBoards.Done(second));
    }

    [Fact]
    public void A_board_keeps_the_best_report_among_the_captains_and_the_stored_best_survives_a_restart()
    {
        var boards = new LocalBoards();
        Assert.False(LocalBoards.Done(boards.Client.ReportScoreAsync(50_000, LocalBoards.Campaign)));
        boards.SignIn("Nakhimov");

        boards.Report(LocalBoards.Campaign, LocalBoards.ScoreRanked(LocalBoards.Campaign, 12));
        // A lower score is still accepted as a report, but it must not replace the better one
        // already kept.
        boards.Report(LocalBoards.Campaign, 100);
        boards.Report(LocalBoards.Survival, LocalBoards.ScoreRanked(LocalBoards.Survival, 3));

        // No sign-in is needed here: the constructor loads the profile, which brings back both the
        // name and the best scores.
        var campaign = new LocalBoards(boards.Store).Scores(LocalBoards.Campaign, LeaderboardStart.PlayerCentered, 5);
        Assert.Equal(new ScoreEntry(Me, LocalBoards.ScoreRanked(LocalBoards.Campaign, 12), 12), campaign.LocalUserScore);
        var survival = new LocalBoards(boards.Store).Scores(LocalBoards.Survival, LeaderboardStart.TopScores, 10);
        Assert.Equal(3, survival.LocalUserScore!.Rank);
        // Index 2 is the third row, so the entry's place on the page agrees with its rank of 3.
        Assert.Equal(Me, survival.Scores[2].UserId);
    }

    [Theory]
    // Rank of the player (0: no score), start, rows; then the ranks on the page.
    [InlineData(12, LeaderboardStart.PlayerCentered, 5, new[] { 10, 11, 12, 13, 14 })]
    [InlineData(1, LeaderboardStart.PlayerCentered, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(21, LeaderboardStart.PlayerCentered, 5, new[] { 17, 18, 19, 20, 21 })]
    [InlineData(0, LeaderboardStart.PlayerCentered, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(12, LeaderboardStart.TopScores, 10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void Pages_start_at_the_top_or_centred_on_the_player(int rank, LeaderboardStart start, int rows, int[] ranks)
    {
        var boards = new LocalBoards();
        boards.SignIn("Lazarev");
        // Rank 21 lies below the last of 20 captains, where ScoreRanked would index past the end
        // of the ladder, so that case reports a score of 1. Rank 0 reports nothing.
        if (rank > 0)
            boards.Report(LocalBoards.Campaign, rank == 21 ? 1 : LocalBoards.ScoreRanked(LocalBoards.Campaign, rank));

        var page = boards.Scores(LocalBoards.Campaign, start, rows);

        Assert.True(page.Valid);
        // Centring puts rows / 2 entries above the player: rank 12 with 5 rows starts at 12 - 2 =
        // 10. Near an end the page slides to stay full, so rank 21 gives 17 to 21 and not 19 to
        // 23.
        Assert.Equal(ranks, page.Scores.Select(s => s.Rank));
        Assert.Equal(page.Scores.OrderByDescending(s => s.Value), page.Scores);
        // The player's own entry comes with the page even when the page does not reach it, as with
        // rank 12 on a top ten.
        Assert.Equal(rank > 0 ? rank : null, page.LocalUserScore?.Rank);
        if (rank is > 0)
            Assert.Equal(ranks.Contains(rank), page.Scores.Any(s => s.UserId == Me));
    }

    [Fact]
    public void The_next_page_token_walks_the_whole_board_once()
    {
        var boards = new LocalBoards();
        boards.SignIn("Ushakov");
        // A score of 5 puts the player below the captains, so the walk has to reach the very last
        // row to find them.
        boards.Report(LocalBoards.Survival, 5);
        var seen = new List<ScoreEntry>();

        var page = boards.Scores(LocalBoards.Survival, LeaderboardStart.TopScores, 8);
        seen.AddRange(page.Scores);
        // A null token marks the last page. With 21 entries and 8 rows the pages hold 8, 8 and 5.
        while (page.NextPageToken is { } token)
        {
            page = LocalBoards.Done(boards.Client.LoadMoreScoresAsync(token, 8));
            seen.AddRange(page.Scores);
        }

        // Comparing with the unbroken run of ranks catches a row skipped or repeated where two
        // pages meet.
        Assert.Equal(Enumerable.Range(1, FleetLadder.Captains.Count + 1), seen.Select(s => s.Rank));
        Assert.Equal(Me, seen[^1].UserId);
    }

    [Fact]
    public void The_social_board_holds_the_player_alone_and_an_unknown_board_only_the_players_reports()
    {
        var boards = new LocalBoards();
        boards.SignIn("Rurik");

        // Before any report both lists are empty, which shows that the captains appear on neither
        // of them.
        Assert.Empty(boards.Scores(LocalBoards.Campaign, LeaderboardStart.TopScores, 10, LeaderboardCollection.Social).Scores);
        Assert.Empty(boards.Scores("elsewhere", LeaderboardStart.TopScores, 10).Scores);

        boards.Report(LocalBoards.Campaign, 300);
        var social = boards.Scores(LocalBoards.Campaign, LeaderboardStart.TopScores, 10, LeaderboardCollection.Social);

        // The rank is counted within the social list: 300 is first here, though the champion of
        // the public board has at least 500,000.
        Assert.Equal([new ScoreEntry(Me, 300, 1)], social.Scores);
        Assert.Equal(new ScoreEntry(Me, 300, 1), social.LocalUserScore);
    }

    [Fact]
    public void Signed_out_requests_are_refused_as_not_authorised()
    {
        var boards = new LocalBoards();

        var page = boards.Scores(LocalBoards.Campaign, LeaderboardStart.TopScores, 10);

        Assert.False(page.Valid);
        Assert.Equal(ScorePageStatus.NotAuthorized, page.Status);
        Assert.Empty(page.Scores);
    }

    [Theory]
    [InlineData(Language.English, "Admiral Hargreave")]
    [InlineData(Language.Russian, "Адмирал Харгрив")]
    public void User_names_come_in_the_current_language_and_unknown_ids_are_left_out(Language language, string admiral)
    {
        using var scope = new LanguageScope("en-US", language);
        var boards = new LocalBoards();
        boards.SignIn("Bellingshausen");

        // The answer keeps the order of the request and drops "nobody" without leaving a gap. The
        // captain's name follows the language, while the player's stays as typed.
        var users = LocalBoards.Done(boards.Client.LoadUsersAsync(["fleet-01", "nobody", Me]));

        Assert.Equal([new UserProfile("fleet-01", admiral), new UserProfile(Me, "Bellingshausen")], users);
    }

    [Fact]
    public void An_unreadable_profile_starts_signed_out_with_no_scores()
    {
        var boards = new LocalBoards();
        // The bad record is written after the first instance has loaded, so it is the second one
        // that has to read it and carry on without throwing.
        boards.Store.SetString(LocalGameServicesProfile.StorageKey, "not a protected record");

        var reopened = new LocalBoards(boards.Store);

        Assert.Null(reopened.Client.LocalUser);
        Assert.Null(reopened.Profile.GetBest(LocalBoards.Campaign));
    }
}
