/*
 * Drives the rank provider and its label through a running game shell: sign in, put a score on a
 * local board, open scenes or finish levels, then compare rank, label text and stored progress.
 * Requests are counted by watching the provider enter Loading, so the tests can tell a skipped
 * request from a repeated one. Host time has to be run forward by 61 seconds wherever a test wants
 * a new request without a mode change or a finished level.
 */
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Helpers;
using Varnholt.Game.Scenes;
using static Varnholt.Game.Tests.GameServices.LeaderboardGame;

namespace Varnholt.Game.Tests.GameServices;

public sealed class RankTests : IDisposable
{
    private readonly LeaderboardGame _game = new();
    /// <summary>
    /// Starts at zero for each test, since xUnit makes a new instance of the class for each one.
    /// </summary>
    private int _requests;

    /// <summary>
    /// The _game initialiser has already run here, so the handler is in place before a test signs
    /// in. Each Changed raised in the Loading state counts as one request.
    /// </summary>
    public RankTests() => Game.RankProvider.Changed += () =>
    {
        if (Game.RankProvider.State == RankProviderState.Loading)
            _requests++;
    };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The score that puts the player at this rank on the campaign board.
    /// </summary>
    private static long Ranked(int rank) => LocalBoards.ScoreRanked(LocalBoards.Campaign, rank);

    /// <summary>
    /// Null while the text is hidden, so a hidden label and a wrong text fail differently.
    /// </summary>
    private static string? Label => Shown(RankLabel.Text) ? RankLabel.Text!.Value : null;

    /// <summary>
    /// Passes at once when nothing is loading, so it does not prove that a request was made; the
    /// tests check _requests for that.
    /// </summary>
    private void WaitForRank() =>
        Assert.True(_game.Shell.Host.RunUntil(() => Game.RankProvider.State != RankProviderState.Loading, 60), "the rank did not load");

    /// <summary>Plays a campaign level to its end through the level manager, as the result dialog does, and lands on the upgrades.</summary>
    private void CompleteLevel(LevelProgressAction action, int score)
    {
        // The level has to be loaded and settled before CompleteLevel, whose data reads
        // CurrentLevel.
        Game.LevelManager.LoadLevel();
        _game.Shell.RunUntilSettled();
        Game.LevelManager.CompleteLevel(action, new LevelProgressData
        {
            GameMode = GameMode.Campaign,
            Level = Game.LevelManager.CurrentLevel.Level,
            LevelStars = 3,
            LevelScore = new SecureNumber(score),
            EarnedScore = new SecureNumber(action == LevelProgressAction.Completed ? score : 0),
        });
        _game.Shell.RunUntilSettled();
        WaitForRank();
    }

    [Fact]
    public void A_second_request_within_a_minute_is_skipped_and_a_mode_change_or_a_completed_level_resets_the_wait()
    {
        _game.SignIn("Rimsky-Korsakov");
        WaitForRank();
        // Signing in causes the first request by itself.
        Assert.Equal(1, _requests);

        // No waiting time has been run, so neither scene may ask again.
        _game.Open(SceneId.Levels);
        _game.Open(SceneId.Upgrades);
        Assert.Equal(1, _requests);

        // One second past the minute, so the next scene opened asks again.
        _game.Shell.Host.RunSeconds(61);
        _game.Open(SceneId.Levels);
        WaitForRank();
        Assert.Equal(2, _requests);

        // A mode change drops the known rank at once, and the next scene asks without the minute
        // having passed.
        Game.ModeManager.Mode = GameMode.Survival;
        Assert.Equal(RankProviderState.None, Game.RankProvider.State);
        _game.Open(SceneId.Upgrades);
        WaitForRank();
        Assert.Equal(3, _requests);

        Game.ModeManager.Mode = GameMode.Campaign;
        _game.Open(SceneId.Levels);
        WaitForRank();
        Assert.Equal(4, _requests);

        // A failed campaign level does not reset the wait, so the return to the upgrades asks
        // nothing. The completed one does, and its score is the player's whole campaign total,
        // which gives rank 12.
        CompleteLevel(LevelProgressAction.Failed, 0);
        Assert.Equal(4, _requests);
        CompleteLevel(LevelProgressAction.Completed, (int)Ranked(12));
        Assert.Equal(5, _requests);
        Assert.Equal(12, Game.RankProvider.Rank);
    }

    [Fact]
    public void A_completed_campaign_level_reports_the_campaign_total_to_its_board()
    {
        _game.SignIn("Kornilov");
        // An earlier total of 4,000 plus the level's 3,000 must reach the board as 7,000, which
        // tells the total from the level score.
        Game.Progress.AddScore(new SecureNumber(4_000));

        CompleteLevel(LevelProgressAction.Completed, 3_000);

        var page = LocalBoardOf(Constants.CampaignLeaderboardId);
        Assert.Equal(7_000, page);
        Assert.Equal(Game.Progress.Score, (int)page!.Value);
    }

    [Fact]
    public void The_first_rank_shows_without_a_change_and_a_climb_from_fifteenth_to_twelfth_shows_plus_three_for_five_seconds()
    {
        _game.SignIn("Lazarev");
        _game.Report(Ranked(15));
        _game.Open(SceneId.Levels);
        _game.Shell.Host.RunSeconds(61);
        Game.RankProvider.UpdateRank();
        WaitForRank();

        // No earlier rank is known, so there is no difference to show in brackets.
        Assert.Equal("15", Label);
        Assert.True(Shown(RankLabel.Image));
        Assert.False(Shown(RankLabel.ProgressImage));
        Assert.Equal(15, Game.Progress.Rank);
        Assert.Equal(0, Game.Progress.RankSurvival);
        // Read back through the store, which shows that the rank was saved and not only held in
        // memory.
        Assert.Equal(15, StoredProgress().Rank);

        _game.Report(Ranked(12));
        _game.Shell.Host.RunSeconds(61);
        var time = _game.Shell.Host.Runtime.Time;
        double? answered = null;
        // Keeps the game time of the first Ready. In other states the right side is null, so the
        // value stays open for the next change.
        Game.RankProvider.Changed += () => answered ??= Game.RankProvider.State == RankProviderState.Ready ? time.GameTime : null;
        _game.Open(SceneId.Upgrades);
        WaitForRank();

        // The saved rank 15 minus the new rank 12 gives +3.
        Assert.Equal("12 (+3)", Label);
        Assert.Equal(12, Game.Progress.Rank);
        Assert.True(_game.Shell.Host.RunUntil(() => Label != "12 (+3)", 600));
        Assert.Equal("12", Label);
        // The margin of 0.05 on both sides allows for the change being seen only between frames.
        Assert.InRange(time.GameTime - answered!.Value, Rank.ChangeShowTime - 0.05, Rank.ChangeShowTime + 0.05);
    }

    [Fact]
    public void A_fall_shows_minus_and_no_rank_shows_a_dash()
    {
        _game.SignIn("Rozhestvensky");
        // Sets the earlier rank by hand, so that a fall from 3 to 5 gives -2.
        Game.Progress.Rank = 3;
        _game.Report(Ranked(5));
        _game.Open(SceneId.Levels);
        _game.Shell.Host.RunSeconds(61);
        Game.RankProvider.UpdateRank();
        WaitForRank();
        _game.Shell.Host.RunFrames(2);
        Assert.Equal("5 (-2)", Label);

        // The player has no survival score, so the request is answered without a rank: a dash on
        // the label and 0 in the progress.
        Game.ModeManager.Mode = GameMode.Survival;
        _game.Open(SceneId.Upgrades);
        WaitForRank();
        _game.Shell.Host.RunFrames(2);
        Assert.Equal("-", Label);
        Assert.Equal(0, Game.Progress.RankSurvival);
    }

    [Fact]
    public void While_loading_the_label_shows_the_spinner_and_an_answer_from_before_a_mode_change_is_not_taken_for_the_new_mode()
    {
        _game.SignIn("Senyavin");
        _game.Report(Ranked(7));
        _game.Open(SceneId.Levels);
        _game.Shell.Host.RunSeconds(61);

        Game.RankProvider.UpdateRank();
        Assert.Equal(RankProviderState.Loading, Game.RankProvider.State);
        _game.Shell.Host.RunFrames(0);
        // The icon stays visible beside the spinner, and only the text is hidden.
        Assert.True(Shown(RankLabel.ProgressImage) && Shown(RankLabel.Image));
        Assert.Null(Label);

        // The campaign request is still open when the mode changes. The frames that follow give
        // its answer time to arrive, and it must leave neither a rank in the provider nor 7 in the
        // campaign progress.
        Game.ModeManager.Mode = GameMode.Survival;
        _game.Shell.Host.RunFrames(5);

        Assert.Equal(RankProviderState.None, Game.RankProvider.State);
        Assert.Equal(-1, Game.RankProvider.Rank);
        Assert.False(Shown(RankLabel.Text) || Shown(RankLabel.Image) || Shown(RankLabel.ProgressImage));
        Assert.Equal(0, Game.Progress.Rank);
    }

    [Fact]
    public void A_survival_battle_resets_the_wait_and_reports_the_survival_best_to_its_board()
    {
        Game.ModeManager.Mode = GameMode.Survival;
        _game.SignIn("Golovnin");
        _game.Open(SceneId.Upgrades);
        WaitForRank();
        // Taken after the first survival rank has loaded, so that just the battle's own request is
        // counted below.
        var requests = _requests;

        Game.LevelManager.LoadLevel();
        _game.Shell.RunUntilSettled();
        // Failed is the outcome here, and unlike in the campaign it still resets the wait and
        // reports the score.
        Game.LevelManager.CompleteLevel(LevelProgressAction.Failed, new LevelProgressData
        {
            GameMode = GameMode.Survival,
            LevelStars = 3,
            LevelScore = new SecureNumber((int)LocalBoards.ScoreRanked(LocalBoards.Survival, 4)),
            EarnedScore = new SecureNumber((int)LocalBoards.ScoreRanked(LocalBoards.Survival, 4)),
        });
        _game.Shell.RunUntilSettled();
        WaitForRank();

        Assert.Equal(requests + 1, _requests);
        Assert.Equal(4, Game.RankProvider.Rank);
        Assert.Equal(Game.Progress.ScoreSurvival, (int)LocalBoardOf(Constants.SurvivalLeaderboardId)!.Value);
    }

    /// <summary>The progress as the store holds it.</summary>
    private GameProgress StoredProgress()
    {
        // Filled by the callback, which has to run before LoadState returns for the result to be
        // usable.
        GameProgress? stored = null;
        new GameData(_game.Shell.Store, Constants.DefaultCipherPassword).LoadState<GameProgress, GameProgressXml>(p => stored = p);
        return stored!;
    }

    /// <summary>
    /// The player's own score on a board, or null when no page came or the page has no score for
    /// the player.
    /// </summary>
    private static long? LocalBoardOf(string board)
    {
        Varnholt.Game.AppServices.ScorePage? page = null;
        Game.GooglePlay.LoadScores(board, Varnholt.Game.AppServices.LeaderboardStart.PlayerCentered, 5,
            Varnholt.Game.AppServices.LeaderboardCollection.Public, Varnholt.Game.AppServices.LeaderboardTimeSpan.AllTime, p => page = p);
        // Runs the waiting callback; without it page would still be null on return.
        Wrapper.DeliverAnswers();
        return page?.LocalUserScore?.Value;
    }
}
