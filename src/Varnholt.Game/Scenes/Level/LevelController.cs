/*
 * Drives a battle through Start, Update and a few coroutines. Start marks the battle active and
 * waits for the loading screen; Activate then starts the ship, spawner and buttons, directly or
 * when a tip is closed. Update tests for defeat before victory and hands over to LevelEnd, which
 * clears the active flag that gates Update, waits, builds the result record and passes it to
 * Services. A campaign record carries ContinueLevel as a callback, which sets the flag again and
 * so resumes Update. Settings changes arrive as events between OnEnable and OnDisable and are
 * shown in batches.
 */
using System.Collections;
using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// Runs one battle from start to result: starts the ship, the spawner and the buttons once the loading screen
/// is gone, refreshes the indicators every 0.1 s of real time, ends the battle on the ship's wreck or (Campaign)
/// when every submarine is sunk and every chest gone, and hands the result record to the result dialog.
/// </summary>
public sealed class LevelController : Component
{
    public const string GetStarsTip = AppServices.TipId.GetStars;
    public const string SurvivalModeGoalTip = AppServices.TipId.SurvivalModeGoal;
    private const float BarsUpdateRate = 0.1f;
    private const float RocketsAwaitTime = 20f;

    private readonly List<ResourceString> _notificationMessages = new();
    private bool _active;
    /// <summary>
    /// Game time at which the wait for rockets ends; null until the winning condition first holds,
    /// and again after ContinueLevel.
    /// </summary>
    private float? _rocketsAwaitTimeout;
    private bool _shieldAvailable;
    private bool _megaBombAvailable;
    /// <summary>
    /// Starts at the largest float, so the first eligible Update refreshes the indicators without
    /// waiting out the interval.
    /// </summary>
    private float _barsUpdateDeltaTime = float.MaxValue;
    private bool _activated;
    private Coroutine? _notification;
    private int _maxRockets;
    private int _maxSubmarines;
    private int _totalRockets;
    private int _totalRocketsCounter;
    private float _avgRockets;

    public Canvas? Canvas { get; set; }

    public BarController? HealthBar { get; set; }

    public BarController? ShieldBar { get; set; }

    public BarController? MegaBombBar { get; set; }

    public GameObject? Shield { get; set; }

    public GameObject? MegaBomb { get; set; }

    public BombsBar? BombsBar { get; set; }

    public Score? Score { get; set; }

    public EnemiesText? EnemiesText { get; set; }

    public Notifier? Notifier { get; set; }

    /// <summary>Development builds only: the submarines and rockets under way.</summary>
    public EnemiesStatText? EnemiesStatText { get; set; }

    /// <summary>Development builds only: the census of bombs, submarines, chests and rockets.</summary>
    public PerformanceStatText? ObjectsStatText { get; set; }

    public Buttons? Buttons { get; set; }

    public Ship? Ship { get; set; }

    public LevelEnemiesController? Enemies { get; set; }

    public IBattleServices Services { get; set; } = new StandaloneBattleServices();

    /// <summary>The battle is running (not yet ended).</summary>
    public bool Active => _active;

    /// <summary>The ship, spawner and buttons have been started.</summary>
    public bool Activated => _activated;

    /// <summary>Stars for a won level: 3 for the full score, 2 from half of it, else 1.</summary>
    public static int GetStars(SecureNumber score, SecureNumber maxScore)
    {
        ArgumentNullException.ThrowIfNull(score);
        ArgumentNullException.ThrowIfNull(maxScore);
        // The cast forces a float ratio: 50 of 100 gives 0.5 and two stars, 49 of 100 gives 0.49
        // and one. The full score is tested through Approximately to absorb rounding.
        var r = (float)score.GetValue() / maxScore.GetValue();
        if (Approximately(r, 1f))
            return 3;
        return r >= 0.5f ? 2 : 1;
    }

    /// <summary>Resumes a lost battle with the ship at half armor; rockets in flight explode.</summary>
    public void ContinueLevel()
    {
        // Update ends the battle whenever Ship.Damaged is set, so the ship is revived before
        // _active lets Update run again.
        Ship?.Resurrect(0.5f);
        Enemies?.ExplodeRockets();
        if (Enemies != null)
            Enemies.Enabled = true;
        if (Buttons != null)
            Buttons.Active = true;
        _rocketsAwaitTimeout = null;
        _active = true;
    }

    /// <summary>
    /// Builds the campaign record from the current level, its saved best and the ship's state. A
    /// loss counts as zero stars and zero score whatever was scored; a level with no saved entry
    /// has a best of zero.
    /// </summary>
    public LevelProgressData GetLevelProgressDataForCampaign(bool success, SecureNumber score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var level = Game.LevelManager.CurrentLevel.Level;
        var best = Game.Progress.Levels.FirstOrDefault(l => l.Level == level);
        var maxScore = Specification.Level.GetMaxScore(level);
        var levelStars = success ? GetStars(score, maxScore) : 0;
        var levelScore = success ? score.GetValue() : 0;
        var bestStars = best?.Stars ?? 0;
        var bestScore = best?.Score ?? 0;
        // Earned stars and score are the improvement over the saved best, not below zero: 3 stars
        // against a best of 2 earns 1, while 2 against 3 clamps from -1 to 0.
        return new LevelProgressData
        {
            GameMode = Game.ModeManager.Mode,
            Level = level,
            Health = Math.Max(0f, Ship?.Health ?? 0f),
            MaxHealth = Ship?.MaxHealth ?? 0,
            LevelStars = levelStars,
            LevelScore = new SecureNumber(levelScore),
            MaxScore = maxScore,
            BestStars = bestStars,
            BestScore = new SecureNumber(bestScore),
            EarnedStars = Math.Clamp(levelStars - bestStars, 0, levelStars),
            EarnedScore = new SecureNumber(Math.Clamp(levelScore - bestScore, 0, levelScore)),
            LevelEnemies = Enemies?.DestroyedSubmarinesCount ?? 0,
            MaxEnemies = Enemies?.TotalSubmarinesCount ?? 0,
            LevelRewards = new SecureNumber(Ship?.LevelRewards.GetValue() ?? 0),
            ContinueLevel = ContinueLevel,
        };
    }

    /// <summary>
    /// Survival has no maximum to measure against, so the score and the sunk count serve as their
    /// own maxima and the stars are fixed at 3. EarnedScore is the gain over the record: 500
    /// against a best of 300 earns 200, 250 earns 0. No ContinueLevel callback is set here.
    /// </summary>
    public LevelProgressData GetLevelProgressDataForSurvival(SecureNumber score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var best = Game.Progress.ScoreSurvival.GetValue();
        var enemies = Enemies?.DestroyedSubmarinesCount ?? 0;
        return new LevelProgressData
        {
            GameMode = Game.ModeManager.Mode,
            LevelStars = 3,
            BestScore = new SecureNumber(best),
            EarnedScore = new SecureNumber(Math.Clamp(score.GetValue() - best, 0, score.GetValue())),
            LevelScore = new SecureNumber(score.GetValue()),
            MaxScore = new SecureNumber(score.GetValue()),
            LevelEnemies = enemies,
            MaxEnemies = enemies,
            LevelRewards = new SecureNumber(Ship?.LevelRewards.GetValue() ?? 0),
        };
    }

    protected override void OnEnable()
    {
        Specification.Graphics.LockCurrentValue();
        Game.LevelManager.LevelController = this;
        Game.Settings.GraphicsQualityChanged += OnGraphicsQualityChanged;
        Game.Settings.TimeOfDayChanged += OnTimeOfDayChanged;
        Game.Settings.ControlModeChanged += OnControlModeChanged;
    }

    protected override void OnDisable()
    {
        Specification.Graphics.UnlockCurrentValue();
        // Clears the registration only if it is still this one, so a controller that registered in
        // the meantime stays in place.
        if (Game.LevelManager.LevelController == this)
            Game.LevelManager.LevelController = null;
        Game.Settings.GraphicsQualityChanged -= OnGraphicsQualityChanged;
        Game.Settings.TimeOfDayChanged -= OnTimeOfDayChanged;
        Game.Settings.ControlModeChanged -= OnControlModeChanged;
        // EnqueueNotification starts a coroutine only while this is null; a handle left from
        // before the disable would block later notices.
        _notification = null;
    }

    /// <summary>The enemy statistics line of development builds.</summary>
    public static string FormatEnemiesStatistics(int active, int maxActive, int small, int medium, int large, int huge,
        int rockets, float averageRockets, int maxRockets, int total) =>
        string.Format(CultureInfo.InvariantCulture,
            "Active Submarines: {0}/{9} (Max: {1}) (Small: {2}, Medium: {3}, Large: {4}, Huge: {5}), Active Rockets: {6} (Avg: {7}, Max: {8})",
            active, maxActive, small, medium, large, huge, rockets, averageRockets.ToString("0.00", CultureInfo.InvariantCulture), maxRockets, total);

    /// <summary>The object census line of development builds.</summary>
    public static string FormatObjectsStatistics(int bombs, int submarines, int rewards, int rockets) =>
        string.Format(CultureInfo.InvariantCulture, "Bombs:{0}, Submarines:{1}, Rewards:{2}, Rockets:{3}", bombs, submarines, rewards, rockets);

    protected override void Start()
    {
        var statistics = Constants.DevelopmentBuild;
        EnemiesStatText?.GameObject.SetActive(statistics);
        ObjectsStatText?.GameObject.SetActive(statistics);
        if (statistics)
        {
            StartCoroutine(AverageRockets());
            StartCoroutine(CountObjects());
        }

        _shieldAvailable = UpgradePart.IsAvailable(UpgradePartTypeId.Shield);
        if (!_shieldAvailable)
            Shield?.SetActive(false);
        _megaBombAvailable = UpgradePart.IsAvailable(UpgradePartTypeId.MegaBomb);
        if (!_megaBombAvailable)
            MegaBomb?.SetActive(false);
        // Set before the loading screen is gone, so Update already fills the indicators while ship
        // and spawner wait for activation.
        _active = true;
        StartCoroutine(WaitForLoadingScreen());
    }

    protected override void Update()
    {
        if (!_active || Ship == null || Enemies == null)
            return;
        _barsUpdateDeltaTime += Runtime.Time.UnscaledDeltaTime;
        if (_barsUpdateDeltaTime > BarsUpdateRate)
        {
            _barsUpdateDeltaTime = 0f;
            RefreshIndicators();
        }

        // Defeat is tested first: if the ship is wrecked in the same frame as the last submarine
        // sinks, the battle counts as lost.
        if (Ship.Damaged)
        {
            // The bars stop with the battle: show the wreck's empty armor first.
            RefreshIndicators();
            Enemies.Enabled = false;
            StartCoroutine(LevelEnd(false, Ship.Score));
            return;
        }

        if (Constants.DevelopmentBuild)
            RefreshEnemiesStatistics();

        if (Game.ModeManager.Mode != GameMode.Campaign)
            return;
        if (Enemies.DestroyedSubmarinesCount == Enemies.TotalSubmarinesCount && Enemies.ActiveRewardsCount == 0)
        {
            var now = (float)Runtime.Time.GameTime;
            // The deadline is fixed on the first frame that meets the condition, and ??= keeps it
            // on later frames: with everything cleared at 100 s, the battle is won when no rocket
            // is left or once game time passes 120 s. A wreck in the meantime still counts as a
            // loss.
            _rocketsAwaitTimeout ??= now + RocketsAwaitTime;
            if (Enemies.ActiveRocketsCount == 0 || now > _rocketsAwaitTimeout.Value)
            {
                RefreshIndicators();
                StartCoroutine(LevelEnd(true, Ship.Score));
            }
        }
    }

    private void RefreshIndicators()
    {
        var ship = Ship!;
        HealthBar?.Set(ship.Health, ship.MaxHealth);
        // Shows the bombs not in use: with a maximum of 5 and 2 active, the bar gets 3 of 5.
        BombsBar?.Set(ship.MaxBombs - ship.ActiveBombs, ship.MaxBombs);
        Score?.Set(ship.Score.GetValue());
        EnemiesText?.Set(Enemies!.DestroyedSubmarinesCount, Enemies.TotalSubmarinesCount);
        if (_shieldAvailable)
            ShieldBar?.Set(ship.ShieldChargeValue, ship.MaxShieldChargeValue);
        if (_megaBombAvailable)
            MegaBombBar?.Set(ship.MegaBombChargeValue, ship.MaxMegaBombChargeValue);
    }

    /// <summary>
    /// The maxima are running peaks kept in fields, the size counts are rebuilt from the live list
    /// on each call, and the average comes from the AverageRockets coroutine.
    /// </summary>
    private void RefreshEnemiesStatistics()
    {
        var enemies = Enemies!;
        var rockets = enemies.ActiveRocketsCount;
        _maxRockets = Math.Max(_maxRockets, rockets);
        _maxSubmarines = Math.Max(_maxSubmarines, enemies.ActiveSubmarinesCount);
        int small = 0, medium = 0, large = 0, huge = 0;
        foreach (var submarine in enemies.ActiveSubmarines)
        {
            switch (submarine.Size)
            {
                case SubmarineSize.Small: small++; break;
                case SubmarineSize.Medium: medium++; break;
                case SubmarineSize.Large: large++; break;
                case SubmarineSize.Huge: huge++; break;
            }
        }

        EnemiesStatText?.Set(FormatEnemiesStatistics(enemies.ActiveSubmarinesCount, _maxSubmarines, small, medium, large, huge,
            rockets, _avgRockets, _maxRockets, enemies.TotalSubmarinesCount));
    }

    /// <summary>
    /// Takes a sample about once a second and keeps the mean: counts of 2, 4 and 3 give 9 / 3 =
    /// 3.00.
    /// </summary>
    private IEnumerator AverageRockets()
    {
        yield return new WaitForSeconds(Runtime.Time.TimeScale);
        while (GameObject.ActiveInHierarchy)
        {
            _totalRockets += Enemies?.ActiveRocketsCount ?? 0;
            _totalRocketsCounter++;
            _avgRockets = (float)_totalRockets / _totalRocketsCounter;
            yield return new WaitForSeconds(1f);
        }
    }

    private IEnumerator CountObjects()
    {
        while (GameObject.ActiveInHierarchy)
        {
            ObjectsStatText?.Set(FormatObjectsStatistics(Count<Bomb>(Ship?.BombsRoot), Count<Submarine>(Enemies?.SubmarinesRoot),
                Count<Reward>(Enemies?.RewardsRoot), Count<Rocket>(Enemies?.RocketsRoot)));
            yield return new WaitForSeconds(1f);
        }
    }

    private static int Count<T>(Transform? root) where T : class => root?.GameObject.GetComponentsInChildren<T>().Count ?? 0;

    private IEnumerator WaitForLoadingScreen()
    {
        while (Services.LoadingScreenVisible)
            yield return WaitForEndOfFrame.Instance;
        Activate();
    }

    private void Activate()
    {
        var shown = Game.ModeManager.Mode switch
        {
            GameMode.Campaign when Game.Progress.CurrentLevel >= 2 => Services.ShowTip(GetStarsTip, ActivateShipAndEnemies),
            GameMode.Survival => Services.ShowTip(SurvivalModeGoalTip, ActivateShipAndEnemies),
            _ => false,
        };
        // When ShowTip returns true, the start is left to the callback that runs as the player
        // closes the tip. False means the callback will not come, so the battle must start here or
        // it would never begin.
        if (!shown)
            ActivateShipAndEnemies();
    }

    private void ActivateShipAndEnemies()
    {
        _activated = true;
        Ship?.StartEngine();
        if (Enemies != null)
            Enemies.Enabled = true;
        if (Buttons != null)
            Buttons.Active = true;
    }

    private IEnumerator LevelEnd(bool success, SecureNumber score)
    {
        // Clearing the flag stops Update, so the end is not triggered again while the delay runs.
        _active = false;
        if (Buttons != null)
            Buttons.Active = false;
        if (Ship is { Damaged: false })
            Ship.StopMoving();
        yield return new WaitForSeconds(Constants.LevelCompletedDialogShowDelay);
        var mode = Game.ModeManager.Mode;
        // Demo mode takes precedence over the game mode; otherwise survival reports the sunk
        // count, such as Survival(12), and campaign the level number. Another mode throws here,
        // before anything is reported.
        var name = Game.Progress.DemoMode
            ? "Demo"
            : mode switch
            {
                GameMode.Survival => string.Format(CultureInfo.InvariantCulture, "Survival({0})", Enemies?.DestroyedSubmarinesCount ?? 0),
                GameMode.Campaign => Game.LevelManager.CurrentLevel.Level.ToString(CultureInfo.InvariantCulture),
                _ => throw new ArgumentOutOfRangeException("GameMode", mode, null),
            };
        Services.SendFpsForLevel(GetComponent<Helpers.FpsCounter>()?.FpsAverage ?? 0f, name);
        // A demo ends here: no progress report, no statistics save and no result dialog.
        if (Game.Progress.DemoMode)
        {
            Game.LevelManager.CompleteDemoLevel(success);
            yield break;
        }

        // The record is built after the delay, so the counts and health are those of this moment,
        // not of the deciding frame.
        var data = mode == GameMode.Campaign ? GetLevelProgressDataForCampaign(success, score) : GetLevelProgressDataForSurvival(score);
        // Survival battles end only by the ship's wreck, so they are reported as Failed.
        var action = success ? LevelProgressAction.Completed : LevelProgressAction.Failed;
        Services.SendLevelProgress(action, data);
        Game.PlayerStatistics.Save();
        Services.ShowLevelResult(action, data);
    }

    private void OnGraphicsQualityChanged() => EnqueueNotification(ResourceStrings.GraphicsQualityChange);

    private void OnTimeOfDayChanged() => EnqueueNotification(ResourceStrings.TimeOfDayChange);

    private void OnControlModeChanged() => EnqueueNotification(ResourceStrings.ControlModeChange);

    /// <summary>
    /// Gathers changes made within half a second into one notice: the first starts the timer, later
    /// ones only join the list, and a repeated message is added once.
    /// </summary>
    private void EnqueueNotification(ResourceString message)
    {
        if (!IsActiveAndEnabled)
            return;
        _notification ??= StartCoroutine(ShowNotifications());
        if (!_notificationMessages.Contains(message))
            _notificationMessages.Add(message);
    }

    private IEnumerator ShowNotifications()
    {
        yield return new WaitForSeconds(0.5f);
        Notifier?.Show(_notificationMessages.ToArray());
        _notificationMessages.Clear();
        _notification = null;
    }

    /// <summary>
    /// Compares with a tolerance of one millionth of the larger magnitude: 0.9999995 counts as 1,
    /// 0.99999 does not. The tiny absolute floor is for two zeros, where the relative tolerance
    /// would itself be 0 and the strict comparison would fail.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
