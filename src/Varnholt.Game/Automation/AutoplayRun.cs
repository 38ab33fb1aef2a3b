using System.Diagnostics;
using Varnholt.Engine;
using Varnholt.Engine.Diagnostics;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Automation;

/// <summary>
/// An automated play-through: campaign battles one after another, then survival, each played by
/// <see cref="AutoPlayer"/>, recording outcome, stars, frame times, draw calls, allocation, collections and memory.
/// The run stands between the battle and its screens: tips are skipped, results go to the record instead of the
/// result dialog (nothing is booked to the progress), and analytics still get what they always get.
/// The host calls <see cref="AfterFrame"/> after every frame it ran.
/// </summary>
public sealed class AutoplayRun : IBattleServices, IDisposable
{
    private const int WorkingSetSampleFrames = 30;
    private const int MaxErrorLines = 200;

    private readonly EngineRuntime _runtime;
    private readonly IBattleServices _inner;
    private readonly IBattleStarter _starter;
    private readonly Stopwatch _wall = new();
    private readonly List<BattleRecord> _battles = new();
    private readonly List<string> _errors = new();
    private int _errorCount;
    private TimeSpan _lastFrame;
    private int _nextIndex;
    private BattleRecord? _current;
    private AutoPlayer? _player;
    private LevelController? _ended;
    private (LevelProgressAction Action, int Stars)? _result;
    private long _allocatedAtStart;
    private int _gen0, _gen1, _gen2;
    private int _framesSinceSample;
    private long _rastersAtStart;

    public AutoplayRun(EngineRuntime runtime, AutoplayPlan plan, IBattleServices inner, IBattleStarter starter)
    {
        ArgumentNullException.ThrowIfNull(plan);
        plan.Validate();
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _starter = starter ?? throw new ArgumentNullException(nameof(starter));
        Plan = plan;
        DevLog.MessageLogged += OnMessage;
    }

    public AutoplayPlan Plan { get; }

    /// <summary>Rasters the host's atlas has placed so far; each battle reports how many it added.</summary>
    public Func<long>? RastersPlaced { get; set; }

    /// <summary>Pixel bytes the host's atlas pages hold now; each battle reports the most it saw.</summary>
    public Func<long>? AtlasBytes { get; set; }

    public bool Started { get; private set; }

    /// <summary>Every battle of the plan has been played; <see cref="Report"/> is final.</summary>
    public bool Finished { get; private set; }

    public IReadOnlyList<BattleRecord> Battles => _battles;

    /// <summary>Registers the battle scene so that its battles report to this run.</summary>
    public void Install() => LevelScene.Register(_runtime, this);

    /// <summary>Asks for the first battle; call once the game has started up.</summary>
    public void Begin()
    {
        if (Started)
            return;
        Started = true;
        // The player plays the campaign itself, not the first-run demo battle.
        Game.Progress.DemoMode = false;
        _wall.Start();
        _lastFrame = _wall.Elapsed;
        StartNext();
    }

    /// <summary>One frame has run and drawn <paramref name="drawCalls"/> draw calls: the player acts and the frame is counted.</summary>
    public void AfterFrame(int drawCalls)
    {
        if (!Started || Finished)
            return;
        var now = _wall.Elapsed;
        var wallGap = (now - _lastFrame).TotalMilliseconds;
        _lastFrame = now;
        // The frame's real time as the battle's frame-rate counter (and so its analytics) reads it.
        var frameMilliseconds = _runtime.Time.UnscaledDeltaTime * 1000.0;
        var battle = _current!;
        var controller = Game.LevelManager.LevelController;

        if (_result is var (action, stars))
        {
            _result = null;
            if (battle.Mode == GameMode.Survival && action == LevelProgressAction.Failed && controller != null)
            {
                // A wreck in survival: continue, as a player paying for another go would.
                battle.Wrecks++;
                controller.ContinueLevel();
            }
            else
            {
                battle.Outcome = action.ToString();
                battle.Stars = stars;
                EndBattle(controller);
                return;
            }
        }

        if (controller == null || controller == _ended || !controller.Activated)
        {
            battle.LoadingFrames++;
            return;
        }

        if (_player?.Controller != controller)
        {
            _player = new AutoPlayer(controller);
            BeginMeasuring(battle);
            return;
        }

        battle.Frames.Add(frameMilliseconds, drawCalls);
        battle.LongestWallGapMilliseconds = Math.Max(battle.LongestWallGapMilliseconds, wallGap);
        battle.GameSeconds += _runtime.Time.DeltaTime;
        if (++_framesSinceSample >= WorkingSetSampleFrames)
        {
            _framesSinceSample = 0;
            SampleMemory(battle);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        _player.Act(MathF.Max(_runtime.Time.DeltaTime, 1e-4f));
        battle.PlayerBytesAllocated += GC.GetAllocatedBytesForCurrentThread() - before;

        if (battle.Mode == GameMode.Survival && battle.GameSeconds >= Plan.SurvivalMinutes * 60)
        {
            battle.Outcome = "Survived";
            battle.Stars = 0;
            EndBattle(controller);
        }
        else if (battle.Mode == GameMode.Campaign && battle.GameSeconds >= Plan.LevelTimeLimitMinutes * 60)
        {
            EndBattle(controller);
        }
    }

    /// <summary>What the run has recorded so far (everything once <see cref="Finished"/>).</summary>
    public AutoplayReport Report()
    {
        // A run stopped early reports the battle in play as far as it went.
        if (!Finished && _current != null && _player != null)
            TakeCosts(_current);
        lock (_errors)
            return new AutoplayReport(Plan, _battles.ToList(), _errors.ToList(), _errorCount, _wall.Elapsed, Finished,
                Process.GetCurrentProcess().PeakWorkingSet64);
    }

    public void Dispose() => DevLog.MessageLogged -= OnMessage;

    private void StartNext()
    {
        _player = null;
        int? level = _nextIndex < Plan.Levels ? Plan.FromLevel + _nextIndex : null;
        var survival = level == null && _nextIndex == Plan.Levels && Plan.SurvivalMinutes > 0;
        if (level == null && !survival)
        {
            Finished = true;
            _wall.Stop();
            return;
        }

        _nextIndex++;
        // The ship's parts grow with the campaign, as a player's upgrades would.
        var reached = level ?? Plan.FromLevel + Math.Max(Plan.Levels - 1, 0);
        SetPartLevels(1 + (reached - 1) / 3);
        _current = new BattleRecord(survival ? GameMode.Survival : GameMode.Campaign, level ?? 0);
        _battles.Add(_current);
        _starter.StartBattle(_current.Mode, _current.Level);
    }

    private static void SetPartLevels(int level)
    {
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
            Game.Progress.SetUpgradePartLevel(part, Math.Min(UpgradePart.GetMaxLevel(part), level));
    }

    private void BeginMeasuring(BattleRecord battle)
    {
        _allocatedAtStart = GC.GetTotalAllocatedBytes(false);
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _framesSinceSample = 0;
        _rastersAtStart = RastersPlaced?.Invoke() ?? 0;
        battle.PeakWorkingSetBytes = Environment.WorkingSet;
        SampleMemory(battle);
    }

    private void SampleMemory(BattleRecord battle)
    {
        battle.PeakWorkingSetBytes = Math.Max(battle.PeakWorkingSetBytes, Environment.WorkingSet);
        battle.PeakManagedCommittedBytes = Math.Max(battle.PeakManagedCommittedBytes, GC.GetGCMemoryInfo().TotalCommittedBytes);
        battle.PeakAtlasBytes = Math.Max(battle.PeakAtlasBytes, AtlasBytes?.Invoke() ?? 0);
    }

    private void EndBattle(LevelController? controller)
    {
        var battle = _current!;
        if (_player != null)
            TakeCosts(battle);

        battle.SubmarinesSunk = controller?.Enemies?.DestroyedSubmarinesCount ?? 0;
        _ended = controller;
        DevLog.Info($"Autoplay: {battle.Name} {battle.Outcome}, {battle.Stars} stars, {battle.GameSeconds:F0} s");
        StartNext();
    }

    private void TakeCosts(BattleRecord battle)
    {
        battle.BytesAllocated = Math.Max(0, GC.GetTotalAllocatedBytes(false) - _allocatedAtStart - battle.PlayerBytesAllocated);
        battle.Gen0Collections = GC.CollectionCount(0) - _gen0;
        battle.Gen1Collections = GC.CollectionCount(1) - _gen1;
        battle.Gen2Collections = GC.CollectionCount(2) - _gen2;
        battle.RastersPlaced = (RastersPlaced?.Invoke() ?? 0) - _rastersAtStart;
        SampleMemory(battle);
    }

    // The developer log is the process's: only lines from this run's thread count.
    private void OnMessage(LogSeverity severity, string condition, string stackTrace)
    {
        if (severity != LogSeverity.Error || !EngineRuntime.HasCurrent || EngineRuntime.Current != _runtime)
            return;
        lock (_errors)
        {
            _errorCount++;
            if (_errors.Count < MaxErrorLines)
                _errors.Add(condition);
        }
    }

    /// <summary>A battle given up at its time limit may still report while the next one loads.</summary>
    private bool FromEndedBattle => _ended != null && Game.LevelManager.LevelController == _ended;

    bool IBattleServices.LoadingScreenVisible => _inner.LoadingScreenVisible;

    bool IBattleServices.ShowTip(string tipId, Action shown) => false;

    void IBattleServices.ShowLevelResult(LevelProgressAction action, LevelProgressData data)
    {
        if (!FromEndedBattle)
            _result = (action, data.LevelStars);
    }

    void IBattleServices.SendLevelProgress(LevelProgressAction action, LevelProgressData data) => _inner.SendLevelProgress(action, data);

    void IBattleServices.SendFpsForLevel(float fps, string level)
    {
        if (_current != null && !FromEndedBattle)
            _current.AnalyticsFps = fps;
        _inner.SendFpsForLevel(fps, level);
    }
}

/// <summary>Opens a battle for an automated play-through.</summary>
public interface IBattleStarter
{
    /// <summary>Opens the campaign battle of <paramref name="level"/>, or the survival battle.</summary>
    void StartBattle(GameMode mode, int level);
}

/// <summary>Opens battles the way the running game does, through its loading screen.</summary>
public sealed class GameBattleStarter : IBattleStarter
{
    public void StartBattle(GameMode mode, int level) => GameLoaderStandalone.StartBattle(mode, Math.Max(level, 1));
}
