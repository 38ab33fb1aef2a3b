using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;

namespace Varnholt.Game.Tests.GameServices;

/// <summary>A local game-services client over an in-memory store, wrapped the way the game wraps it.</summary>
internal sealed class LocalBoards
{
    public const string Campaign = "campaign-board";
    public const string Survival = "survival-board";

    public LocalBoards(MemoryPreferenceStore? store = null, ScriptedNamePrompt? prompt = null)
    {
        DevLog.WriteToConsole = false;
        Store = store ?? new MemoryPreferenceStore();
        Data = new GameData(Store, Constants.DefaultCipherPassword);
        Profile = new LocalGameServicesProfile(Data);
        Profile.Load();
        Prompt = prompt ?? new ScriptedNamePrompt();
        Client = new LocalGameServicesClient(Profile, Prompt, Campaign, Survival);
        Wrapper = new GooglePlay(Client);
    }

    public MemoryPreferenceStore Store { get; }

    public GameData Data { get; }

    public LocalGameServicesProfile Profile { get; }

    public ScriptedNamePrompt Prompt { get; }

    public LocalGameServicesClient Client { get; }

    public GooglePlay Wrapper { get; }

    /// <summary>The ladder's score at a 1-based place on a board.</summary>
    public static long LadderScore(string board, int place)
    {
        var captain = FleetLadder.Captains[place - 1];
        return board == Campaign ? captain.CampaignScore : captain.SurvivalScore;
    }

    /// <summary>A score that ranks the player at <paramref name="rank"/> among the fleet captains.</summary>
    public static long ScoreRanked(string board, int rank) =>
        rank == 1 ? LadderScore(board, 1) + 1 : (LadderScore(board, rank - 1) + LadderScore(board, rank)) / 2;

    public void SignIn(string name)
    {
        Prompt.Then(name);
        Assert.True(Done(Client.AuthenticateAsync(silent: false)));
    }

    public void Report(string board, long score) => Assert.True(Done(Client.ReportScoreAsync(score, board)));

    public ScorePage Scores(string board, LeaderboardStart start, int rows, LeaderboardCollection collection = LeaderboardCollection.Public) =>
        Done(Client.LoadScoresAsync(board, start, rows, collection, LeaderboardTimeSpan.AllTime));

    /// <summary>The answer of a task the local client has already completed.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the local client answers at once");
        return task.GetAwaiter().GetResult();
    }
}
