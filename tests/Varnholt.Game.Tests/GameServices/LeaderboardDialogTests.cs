/*
 * Drives the leaderboard dialog in a headless game, from the tap on its button to the rows on
 * screen. A typical test signs in, reports a score chosen to give a certain rank, opens the dialog
 * and compares Rows() with the expected table. Further tests cover loading, switching boards,
 * closing early and refused loads. The last ones put a FaultyClient under the wrapper to bend the
 * answers the dialog builds its layout from.
 */
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Tests.Framework;
using Varnholt.Game.UI;
using static Varnholt.Game.Tests.GameServices.LeaderboardGame;

namespace Varnholt.Game.Tests.GameServices;

public sealed class LeaderboardDialogTests : IDisposable
{
    private readonly LeaderboardGame _game = new();

    /// <summary>
    /// The scene is opened before each test because the leaderboard button is looked up in the top
    /// panel of the running scene.
    /// </summary>
    public LeaderboardDialogTests() => _game.Open(SceneId.Levels);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives the captain at a 1-based place on the ladder, without counting the player. Long names
    /// are cut to 15 characters plus three dots, as the dialog shows them: "Admiral Nakhimov the
    /// Elder" becomes "Admiral Nakhimo...".
    /// </summary>
    private static string Name(int place) => FleetLadder.Captains[place - 1].Name.Text.Truncate(15, "...")!;

    /// <summary>
    /// Returns a nullable tuple so that expected rows can sit in one array with null, which stands
    /// for the empty row.
    /// </summary>
    private static (string, string, bool)? Row(int position, string player, bool highlight = false) =>
        (position + ".", player, highlight);

    /// <summary>
    /// Picks the campaign score that puts the player at the given rank. Captains from that place on
    /// move down by one, so with the player at 12, captain 12 is shown at 13.
    /// </summary>
    private static long Ranked(int rank) => LocalBoards.ScoreRanked(LocalBoards.Campaign, rank);

    [Fact]
    public void A_player_ranked_twelfth_sees_the_top_three_an_empty_row_and_ranks_ten_to_fourteen_with_the_own_row_highlighted()
    {
        _game.SignIn("Fyodor Ushakov");
        _game.Report(Ranked(12));

        _game.OpenLeaderboard();

        Assert.Equal(
            [
                Row(1, Name(1)), Row(2, Name(2)), Row(3, Name(3)), null,
                Row(10, Name(10)), Row(11, Name(11)), Row(12, "Fyodor Ushakov", true), Row(13, Name(12)), Row(14, Name(13)),
            ],
            Rows());
        Assert.False(Shown(Dialog.ProgressText));
        Assert.False(Shown(Dialog.ProgressImage));
        Assert.False(Shown(Dialog.ProgressOverlay));
    }

    [Fact]
    public void While_the_scores_load_the_spinner_covers_the_hidden_table()
    {
        _game.SignIn("Patient Captain");
        // Taps directly instead of using OpenLeaderboard, which would wait for the load to end and
        // miss the spinner.
        _game.Tap(BoardButton);
        Assert.True(_game.Shell.Host.RunUntil(() => Dialog.IsVisible, 120));

        Assert.True(Shown(Dialog.ProgressImage) && Shown(Dialog.ProgressOverlay));
        Assert.False(Shown(Dialog.ScoreTable) || Shown(Dialog.ProgressText));

        _game.WaitForLoad();
        Assert.Equal(10, Rows().Length);
        Assert.False(Shown(Dialog.ProgressImage) || Shown(Dialog.ProgressOverlay));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_without_a_score_or_with_zero_sees_the_plain_top_ten(bool zero)
    {
        _game.SignIn("Nobody Yet");
        // A reported zero is a real score to the client but must give the same table as no score:
        // ten captains and no row for the player.
        if (zero)
            _game.Report(0);

        _game.OpenLeaderboard();

        Assert.Equal(Enumerable.Range(1, 10).Select(k => Row(k, Name(k))), Rows());
    }

    [Fact]
    public void A_player_in_the_top_ten_sees_the_top_ten_with_the_own_row_highlighted()
    {
        _game.SignIn("Admiral Nakhimov the Elder");
        _game.Report(Ranked(3));

        _game.OpenLeaderboard();

        var rows = Rows();
        Assert.Equal(10, rows.Length);
        Assert.Equal(Row(3, "Admiral Nakhimo...", true), rows[2]);
        // Ten rows are shown in both layouts up to rank ten, so the single highlight is what
        // proves that the player's row was recognised.
        Assert.Single(rows, r => r!.Value.Highlight);
        Assert.Equal(Row(4, Name(3)), rows[3]);
    }

    [Fact]
    public void The_social_board_holds_only_the_player_one_row_without_highlight_and_all_brings_the_public_board_back()
    {
        _game.SignIn("Bering");
        _game.Report(Ranked(15));
        _game.OpenLeaderboard();

        // Slider value 0 selects the social board and 1 the public one.
        Dialog.ModeSlider!.Value = 0;
        _game.WaitForLoad();
        // WaitForLoad is satisfied by any visible table, so this waits for the row count that only
        // the new board gives.
        _game.Shell.Host.RunUntil(() => Rows().Length == 1, 120);

        Assert.Equal(LeaderboardCollection.Social, Dialog.Mode);
        Assert.Equal([Row(1, "Bering")], Rows());
        Assert.False(Shown(Dialog.ProgressText));

        Dialog.ModeSlider.Value = 1;
        Assert.True(_game.Shell.Host.RunUntil(() => Rows().Length == 9, 120));
        // Rank 15 gives nine entries: three leaders, the empty row, then 13 to 17. The player is
        // therefore at index 6.
        Assert.Equal(Row(15, "Bering", true), Rows()[6]);
    }

    [Fact]
    public void An_answer_that_arrives_after_the_dialog_was_closed_is_dropped()
    {
        _game.SignIn("Late Answer");
        _game.Report(Ranked(12));
        _game.Tap(BoardButton);
        // Closing must happen while a request is out, otherwise the test would pass without a late
        // answer ever existing.
        Assert.True(_game.Shell.Host.RunUntil(() => Wrapper.PendingCount > 0, 120), "no score request went out");

        Assert.True(Dialog.Close());
        _game.Shell.Host.RunFrames(60);

        // Zero pending shows that the answer was taken in during those frames, and the checks
        // below that it changed nothing on the closed dialog.
        Assert.Equal(0, Wrapper.PendingCount);
        Assert.False(Dialog.IsVisible);
        Assert.Empty(Rows());
        Assert.False(Shown(Dialog.ScoreTable));
    }

    [Fact]
    public void Reopening_starts_afresh_with_the_public_board_and_the_titles_follow_the_language_and_mode()
    {
        using var language = new LanguageScope("en-US", Language.Russian);
        _game.SignIn("Крузенштерн");
        _game.OpenLeaderboard();
        Dialog.ModeSlider!.Value = 0;
        _game.WaitForLoad();
        Dialog.Close();
        _game.Shell.Host.RunFrames(30);
        // The game mode changes while the dialog is closed, so the new subtitle can only come from
        // a refresh on opening.
        Game.ModeManager.Mode = GameMode.Survival;

        _game.OpenLeaderboard();

        Assert.Equal(LeaderboardCollection.Public, Dialog.Mode);
        Assert.Equal(1f, Dialog.ModeSlider.Value);
        Assert.Equal(("Таблица лидеров", "Выживание", "Друзья", "Все"),
            (Dialog.TitleText!.Value, Dialog.ModeText!.Value, Dialog.SocialText!.Value, Dialog.AllText!.Value));
        Assert.Equal(Row(1, "Адмирал Харгрив"), Rows()[0]);
    }

    [Fact]
    public void A_refused_load_shows_the_network_error_in_place_of_the_table()
    {
        _game.SignIn("Signed Out Later");
        Tap(BoardButton);
        Assert.True(_game.Shell.Host.RunUntil(() => Dialog.IsVisible, 120));
        // Signed out behind the dialog's back: the wrapper answers "not authorised".
        Game.GooglePlay.SignOut();
        // Taken after the sign-out, so only lines written while the load finishes are searched.
        var before = Log.GetLog().Length;
        _game.WaitForLoad();

        Assert.True(Shown(Dialog.ProgressText));
        Assert.Equal(ResourceStrings.NetworkError.Text, Dialog.ProgressText!.Value);
        Assert.False(Shown(Dialog.ScoreTable));
        Assert.Contains("[WRN] Load score failed: valid: False, status: -3", Log.GetLog()[before..]);
    }

    [Fact]
    public void An_empty_board_shows_an_empty_table_not_the_network_error()
    {
        _game.SignIn("First Aboard");
        _game.OpenLeaderboard();

        // The player has reported nothing, so the social board has no rows at all. That is a valid
        // answer, and the table must appear empty.
        Dialog.ModeSlider!.Value = 0;
        Assert.True(_game.Shell.Host.RunUntil(() => Shown(Dialog.ScoreTable), 120));

        Assert.Empty(Rows());
        Assert.False(Shown(Dialog.ProgressText));
    }

    /// <summary>
    /// The rank chooses the layout under test: 3 uses the plain top ten, while 12 also needs the
    /// page around the player. Only a page that lacks the player counts as loaded, and it then
    /// shows no rows.
    /// </summary>
    public static TheoryData<string, int, bool> FaultyAnswers() => new()
    {
        // Case, the player's rank, whether the load fails (the network error in place of the table).
        { "names missing from the top ten", 3, true },
        { "names missing around the player", 12, true },
        { "page around the player refused", 12, true },
        { "page around the player without the player", 12, false },
        { "page around the player of six rows", 12, true },
    };

    [Theory]
    [MemberData(nameof(FaultyAnswers))]
    public void Answers_that_do_not_add_up_end_the_load_as_the_layouts_say(string fault, int rank, bool fails)
    {
        var client = new FaultyClient(GameServicesClients.CreateClient(Game.Data, string.Empty, string.Empty));
        // The client is replaced before signing in because the new wrapper has its own sign-in
        // state.
        _game.UseClient(client);
        _game.SignIn("Faulty Seas");
        _game.Report(Ranked(rank));
        // Read here, before the hooks run in the client's answers.
        var me = PlayerId;
        // Drops the first profile from each list, leaving one score row without a name. The hooks
        // are set after the report so that signing in and reporting run undisturbed.
        client.Users = fault.StartsWith("names", StringComparison.Ordinal) ? users => users.Skip(1).ToArray() : null;
        // Only the page around the player is altered; the top scores pass through. That page
        // normally has five rows, 10 to 14 for rank 12, so one appended entry makes the six that
        // the dialog rejects.
        client.Pages = (start, page) => start != LeaderboardStart.PlayerCentered ? page : fault switch
        {
            "page around the player refused" => ScorePage.Invalid(page.LeaderboardId, ScorePageStatus.NetworkError),
            "page around the player without the player" => new ScorePage(page.LeaderboardId, page.LocalUserScore,
                page.Scores.Where(s => s.UserId != me).ToArray(), null),
            "page around the player of six rows" => new ScorePage(page.LeaderboardId, page.LocalUserScore,
                page.Scores.Append(new ScoreEntry("fleet-20", 1, 15)).ToArray(), null),
            _ => page,
        };

        _game.OpenLeaderboard();

        Assert.Equal(fails, Shown(Dialog.ProgressText));
        Assert.Equal(!fails, Shown(Dialog.ScoreTable));
        // Holds in both outcomes: a failed load hides the table, and the accepted one leaves its
        // rows unfilled.
        Assert.Empty(Rows());
    }

    [Fact]
    public void A_local_score_on_a_page_without_rows_shows_the_player_alone_as_first()
    {
        var client = new FaultyClient(GameServicesClients.CreateClient(Game.Data, string.Empty, string.Empty));
        _game.UseClient(client);
        _game.SignIn("Lone Captain");
        _game.Report(Ranked(18));
        // Empties the rows of each page but keeps the local score. The player is really at rank
        // 18, yet the dialog numbers the lone row 1 and does not highlight it.
        client.Pages = (_, page) => new ScorePage(page.LeaderboardId, page.LocalUserScore, [], null);

        _game.OpenLeaderboard();

        Assert.Equal([Row(1, "Lone Captain")], Rows());
    }

    private void Tap(Engine.Core.Component widget) => _game.Tap(widget);
}
