/*
 * Carries the player from a chosen level into a battle and back to the upgrades scene. InitLevel
 * sets the level, LoadLevel starts the battle, and CompleteLevel books the result by game mode,
 * adds the earned rewards and loads the upgrades. CompleteDemoLevel is the separate way out of the
 * demonstration. Scenes, music, reports and messages go through the injected services, while
 * progress and mode come from the static Game class.
 */
using Varnholt.Game.Framework;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game;

/// <summary>Holds the campaign level to be played, starts battles and books their outcome into the progress.</summary>
public sealed class LevelManager
{
    private readonly ILevelManagerServices _services;
    private LevelInfo _currentLevel = new(1);

    public LevelManager(ILevelManagerServices services) =>
        _services = services ?? throw new ArgumentNullException(nameof(services));

    public LevelInfo CurrentLevel => _currentLevel;

    /// <summary>A level has been chosen with <see cref="InitLevel"/> in this run (before that the current level is 1).</summary>
    public bool LevelChosen { get; private set; }

    /// <summary>The outcome booked by the last <see cref="CompleteLevel"/>; cleared when a battle scene has loaded.</summary>
    public LevelProgressAction? LastLevelProgressAction { get; private set; }

    /// <summary>The running battle's controller while it is enabled; none outside a battle.</summary>
    public LevelController? LevelController { get; set; }

    public void InitLevel(int level)
    {
        _currentLevel = new LevelInfo(level);
        LevelChosen = true;
    }

    /// <summary>
    /// Music and the cleared outcome wait for the loaded callback, so LastLevelProgressAction still
    /// holds the previous result while the scene is loading.
    /// </summary>
    public void LoadLevel()
    {
        _services.StopMusic(Music.Intro);
        _services.LoadScene(SceneId.Level, true, () =>
        {
            _services.PlayMusic(Music.Level, true, 0f);
            LastLevelProgressAction = null;
        });
    }

    public void ReloadLevel()
    {
        // Only the campaign has a numbered level to set again; this also marks it as chosen.
        // Survival goes straight to loading.
        if (Game.ModeManager.Mode == GameMode.Campaign)
            InitLevel(_currentLevel.Level);
        LoadLevel();
    }

    /// <summary>
    /// The action matters only to the campaign's booking; survival adds its score however the
    /// battle ended. Rewards are stored in both modes and also after a failure. They are booked
    /// before the upgrades scene is requested, so that scene finds the updated progress.
    /// </summary>
    public void CompleteLevel(LevelProgressAction action, LevelProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        LastLevelProgressAction = action;
        var progress = Game.Progress;
        switch (Game.ModeManager.Mode)
        {
            case GameMode.Survival:
                progress.AddScoreSurvival(data.EarnedScore);
                Game.QueueSave(progress);
                _services.ReportScore(progress.ScoreSurvival, Game.ModeManager.GetLeaderboardScoreId());
                break;
            case GameMode.Campaign:
                CompleteLevelCampaign(action, data);
                break;
            default:
                throw new ArgumentOutOfRangeException("GameMode", Game.ModeManager.Mode, null);
        }

        PersistLevelRewards(data);
        LoadUpgrades(null);
    }

    /// <summary>
    /// Ends demo mode, puts every upgrade part at level 1 and returns to level 1. Listeners are
    /// notified once, after all parts are set, and the message waits until the upgrades scene has
    /// loaded.
    /// </summary>
    public void CompleteDemoLevel(bool success)
    {
        var progress = Game.Progress;
        progress.DemoMode = false;
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
            progress.SetUpgradePartLevel(part, 1);
        progress.NotifyPartsChanged();
        Game.QueueSave(progress);
        InitLevel(1);
        _services.SendDemoLevelCompleted(success);
        LoadUpgrades(() => _services.ShowMessage(ResourceStrings.DemoCompletedTitle, ResourceStrings.DemoCompletedMessage, MessageBoxIcon.Info));
    }

    /// <summary>
    /// Star has no extra weapon and throws here, so callers must handle it first.
    /// </summary>
    public static ExtraWeaponId RewardItemIdToExtraWeaponId(RewardItemId id) => id switch
    {
        RewardItemId.Freeze => ExtraWeaponId.Freeze,
        RewardItemId.ImpulseBomb => ExtraWeaponId.ImpulseBomb,
        RewardItemId.TimeWarp => ExtraWeaponId.TimeWarp,
        RewardItemId.Boost => ExtraWeaponId.Boost,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, null),
    };

    private void CompleteLevelCampaign(LevelProgressAction action, LevelProgressData data)
    {
        var progress = Game.Progress;
        // Only Completed counts as a win; the other three actions add no stars or score and keep
        // the level.
        var completed = action == LevelProgressAction.Completed;
        var level = _currentLevel.Level;
        if (completed)
        {
            progress.AddStars(data.EarnedStars);
            progress.AddScore(data.EarnedScore);
            var best = progress.Levels.FirstOrDefault(l => l.Level == level);
            if (best == null)
            {
                best = new LevelProgressInfo(level, 0, 0);
                progress.Levels.Add(best);
            }

            // Stars and score keep their best values independently: a record of 2 stars and 900
            // points followed by 3 stars and 800 points becomes 3 and 900. The totals above grow
            // with each completion, replays included.
            best.Stars = Math.Max(best.Stars, data.LevelStars);
            best.Score = Math.Max(best.Score, data.LevelScore);
            progress.NotifyLevelsChanged();
            Game.QueueSave(progress);
        }

        // Winning level 5 makes 6 current, and losing it keeps 5. The number was copied to a local
        // before this, so the booking above used the level actually played.
        InitLevel(completed ? level + 1 : level);
        if (completed)
            _services.ReportScore(progress.Score, Game.ModeManager.GetLeaderboardScoreId());
        _services.LevelCompleted(completed);
    }

    /// <summary>
    /// Stars earned as rewards go through AddAdvStars, not the AddStars used for level results;
    /// other ids become extra weapons. With no rewards nothing is saved.
    /// </summary>
    private static void PersistLevelRewards(LevelProgressData data)
    {
        if (data.EarnedLevelRewards.Count == 0)
            return;
        var progress = Game.Progress;
        foreach (var (id, amount) in data.EarnedLevelRewards)
        {
            if (id == RewardItemId.Star)
                progress.AddAdvStars(amount);
            else
                progress.ExtraWeaponCountIncrease(RewardItemIdToExtraWeaponId(id), amount);
        }

        Game.QueueSave(progress);
    }

    /// <summary>
    /// The optional action runs after the scene has loaded and the intro music has been requested.
    /// </summary>
    private void LoadUpgrades(Action? then) =>
        _services.LoadScene(SceneId.Upgrades, false, () =>
        {
            _services.PlayMusic(Music.Intro, false, 1f);
            then?.Invoke();
        });
}
