using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Helpers;

/// <summary>
/// Fetches the player's public rank on the current mode's leaderboard for the menus' rank label: at most once
/// every <see cref="Constants.RankRefreshMinInterval"/> seconds of game time, again at once after a mode change,
/// a completed campaign level or a survival battle. Lives for the whole run.
/// </summary>
public sealed class RankProvider : Component
{
    /// <summary>Rows asked for around the player; only the player's own row is read.</summary>
    public const int RowCount = 5;

    private double _lastRefreshTime = float.MinValue;
    private int _rank = -1;
    private RankProviderState _state = RankProviderState.None;
    private IGooglePlay? _googlePlay;
    private GameModeManager? _modeManager;
    // Counts resets, so that an answer to a request made before one is not taken for the new mode's rank.
    private int _generation;

    public event Action? Changed;

    public RankProviderState State => _state;

    /// <summary>The player's rank, 1 the best; -1 when there is none.</summary>
    public int Rank => _rank;

    /// <summary>Called after every scene load with the new scene's id.</summary>
    public void HandleSceneLoaded(int sceneId)
    {
        var previous = Game.Scenes.GetPreviousScene();
        switch (Game.ModeManager.Mode)
        {
            case GameMode.Campaign:
                if (previous == (int)SceneId.Level && Game.LevelManager.LastLevelProgressAction == LevelProgressAction.Completed)
                    Reset();
                if (sceneId is (int)SceneId.Levels or (int)SceneId.Upgrades)
                    UpdateRank();
                break;
            case GameMode.Survival:
                if (previous == (int)SceneId.Level)
                    Reset();
                if (sceneId == (int)SceneId.Upgrades)
                    UpdateRank();
                break;
            default:
                Log.Error("Unsupported mode");
                break;
        }
    }

    public void UpdateRank()
    {
        var googlePlay = Game.GooglePlay;
        if (!googlePlay.IsReachable || !googlePlay.IsAuthenticated() || _state == RankProviderState.Loading
            || Runtime.Time.GameTime - _lastRefreshTime < Constants.RankRefreshMinInterval)
            return;
        _state = RankProviderState.Loading;
        Notifier.Notify(Changed);
        var generation = _generation;
        googlePlay.LoadScores(Game.ModeManager.GetLeaderboardScoreId(), LeaderboardStart.PlayerCentered, RowCount,
            LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, page => OnScoresLoaded(page, generation));
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        _rank = -1;
        _state = RankProviderState.None;
        _googlePlay = Game.GooglePlay;
        _modeManager = Game.ModeManager;
        InternetConnectionChecker.IsAvaliableChanged += UpdateRank;
        _googlePlay.AuthenticationStateChanged += UpdateRank;
        _modeManager.ModeChanged += Reset;
    }

    protected override void OnDestroy()
    {
        InternetConnectionChecker.IsAvaliableChanged -= UpdateRank;
        if (_googlePlay != null)
            _googlePlay.AuthenticationStateChanged -= UpdateRank;
        if (_modeManager != null)
            _modeManager.ModeChanged -= Reset;
    }

    private void Reset()
    {
        _generation++;
        _rank = -1;
        _state = RankProviderState.None;
        _lastRefreshTime = float.MinValue;
        Notifier.Notify(Changed);
    }

    private void OnScoresLoaded(ScorePage page, int generation)
    {
        if (generation != _generation)
            return;
        if (page.Valid)
        {
            var userId = Game.GooglePlay.GetLocalUser()?.Id;
            var own = page.Scores.FirstOrDefault(s => userId != null
                && string.Equals(s.UserId, userId, StringComparison.InvariantCultureIgnoreCase));
            var rank = own?.Rank ?? 0;
            _rank = rank > 0 ? rank : -1;
        }
        else
        {
            _rank = -1;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Get public score failed: valid: {0}, status: {1}", page.Valid,
                page.Status));
        }

        _lastRefreshTime = Runtime.Time.GameTime;
        _state = RankProviderState.Ready;
        Notifier.Notify(Changed);
    }
}
