/*
 * Releases submarines into the battle one at a time and keeps the counts that other code reads.
 * Start loads the level's counts, limits, depths, delay and pool factories; Update then refills
 * the active list and, while Enabled is true, waits for the delay, picks a size and hands it to
 * ThrowSubmarine. In Survival a coroutine runs beside Update and swaps the counts, limits and
 * delay for those of the next level. PrefabFactories must exist before Start, and the ship and
 * roots must be set before the first release.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The battle's spawner and census of submarines: releases them one at a time from the pools at random sizes
/// and depths, counts the sunk, active, rockets and chests, and in Survival raises the difficulty step by step.
/// </summary>
public sealed class LevelEnemiesController : Component
{
    /// <summary>
    /// Limits the search for a free depth: when no draw fits, the last one is used even if it
    /// overlaps, so a crowded sea cannot hang the frame.
    /// </summary>
    private const int MaxPositionRedraws = 101;

    /// <summary>
    /// Holds one entry per distinct instance released so far. Nothing is removed, so the rockets
    /// and chests of a sunk submarine still count, and an instance coming back from a pool is
    /// recognised.
    /// </summary>
    private readonly List<Submarine> _submarines = new();
    private readonly List<Submarine> _activeSubmarines = new();
    private readonly List<SubmarineSize> _spawnCandidates = new();
    private readonly List<SubmarineSize> _freeSizes = new();
    private Dictionary<SubmarineSize, int> _submarinesCount = new();
    private Dictionary<SubmarineSize, int> _maxSubmarines = new();
    private Dictionary<SubmarineSize, MinMaxValue<float>> _heightPositionLimit = new();
    private Dictionary<SubmarineSize, IPrefabFactory> _submarineFactories = new();
    private MinMaxValue<float> _spawnDelay = new(1f, 1f);
    private IRewardsController? _rewardsController;
    private int _level;
    /// <summary>
    /// Null means that no release time has been drawn yet; float.MaxValue means that no submarines
    /// are left to release.
    /// </summary>
    private float? _nextSpawnTime;
    private int _deployedSubmarines;

    public Canvas? Canvas { get; set; }

    public Ship? Ship { get; set; }

    public Transform? SubmarinesRoot { get; set; }

    public Transform? RewardsRoot { get; set; }

    public Transform? RocketsRoot { get; set; }

    /// <summary>Releasing is allowed. The census goes on either way.</summary>
    public new bool Enabled { get; set; }

    /// <summary>Place every submarine at (0, 0) instead of a random edge and depth.</summary>
    public bool FixedPosition { get; set; }

    public int DestroyedSubmarinesCount { get; private set; }

    public int TotalSubmarinesCount { get; private set; }

    public int ActiveSubmarinesCount { get; private set; }

    /// <summary>The submarines under way this frame; refilled at the start of every frame.</summary>
    public IReadOnlyList<Submarine> ActiveSubmarines => _activeSubmarines;

    public int ActiveRocketsCount
    {
        get
        {
            var count = 0;
            foreach (var submarine in _submarines)
                count += submarine.ActiveRockets;
            return count;
        }
    }

    public int ActiveRewardsCount
    {
        get
        {
            var count = 0;
            foreach (var submarine in _submarines)
                count += submarine.ActiveRewards;
            return count;
        }
    }

    /// <summary>The level whose rules apply; in Survival the current difficulty level.</summary>
    public int Level => _level;

    /// <summary>
    /// A live view of the counts Update lowers. A Survival step puts a new dictionary in its place,
    /// so read the property again instead of keeping the result.
    /// </summary>
    public IReadOnlyDictionary<SubmarineSize, int> RemainingSubmarines => _submarinesCount;

    public IReadOnlyDictionary<SubmarineSize, int> MaxActiveSubmarines => _maxSubmarines;

    public MinMaxValue<float> SpawnDelay => _spawnDelay;

    public void ExplodeRockets()
    {
        foreach (var submarine in _submarines)
            submarine.ExplodeRockets();
    }

    protected override void Start()
    {
        _heightPositionLimit = Specification.Level.GetPositionLimits();
        _submarineFactories = new Dictionary<SubmarineSize, IPrefabFactory>();
        var mode = Game.ModeManager.Mode;
        _level = mode switch
        {
            GameMode.Survival => Survival.GetStartLevel(),
            GameMode.Campaign => Game.LevelManager.CurrentLevel.Level,
            _ => throw new ArgumentOutOfRangeException("GameMode", mode, null),
        };
        _submarinesCount = Specification.Level.GetSubmarinesCountForLevel(_level);
        _maxSubmarines = Specification.Level.GetSubmarinesMaxCount(_level);
        _spawnDelay = Specification.Level.GetSubmarinesSpawnDelay(_level, true);
        DestroyedSubmarinesCount = 0;
        TotalSubmarinesCount = _submarinesCount.Values.Sum();
        if (mode == GameMode.Campaign)
        {
            _rewardsController = new RewardsCampaignController(_level, TotalSubmarinesCount);
            // Campaign keeps one set of counts for the whole battle, so its own sizes are enough;
            // Survival below registers all sizes, since a later level may bring one the first did
            // not have.
            foreach (var size in _submarinesCount.Keys)
                AddFactory(size);
        }
        else
        {
            _rewardsController = new RewardsSurvivalController(Specification.Level.GetSurvivalLevelRewardsRate());
            foreach (var size in Enum.GetValues<SubmarineSize>())
                AddFactory(size);
            StartCoroutine(SurvivalSequence());
        }
    }

    protected override void Update()
    {
        // Every frame: a plain loop into a kept list, so a running battle allocates nothing here.
        _activeSubmarines.Clear();
        foreach (var submarine in _submarines)
        {
            if (submarine.Active)
                _activeSubmarines.Add(submarine);
        }

        ActiveSubmarinesCount = _activeSubmarines.Count;
        if (!Enabled)
            return;
        var now = (float)Runtime.Time.GameTime;
        if (!_nextSpawnTime.HasValue)
        {
            _nextSpawnTime = now + _spawnDelay.Random();
            return;
        }

        // An empty sea cuts the delay short: with a delay of 5 s and the last submarine sunk after
        // 2 s, the next one is due at once.
        if (now < _nextSpawnTime.Value && ActiveSubmarinesCount > 0)
            return;
        // Asked every frame while the sea is full: plain loops into kept lists, in the sizes' own order.
        _spawnCandidates.Clear();
        foreach (var (size, count) in _submarinesCount)
        {
            if (count > 0)
                _spawnCandidates.Add(size);
        }

        if (_spawnCandidates.Count == 0)
        {
            // Parks the timer. From now on the check above passes only with no submarine active,
            // and the counts are then read again.
            _nextSpawnTime = float.MaxValue;
            return;
        }

        _freeSizes.Clear();
        foreach (var size in _spawnCandidates)
        {
            // A size missing from the limits counts as limit 0 and is not released.
            if (ActiveCount(size) < _maxSubmarines.GetValueOrDefault(size))
                _freeSizes.Add(size);
        }

        // The expired time is kept, so the test repeats each frame and a release follows as soon
        // as a size drops below its limit.
        if (_freeSizes.Count == 0)
            return;
        // A size stands in the list once however many remain: 9 small and 1 large left still make
        // two entries.
        var chosen = _freeSizes[GameRandom.Range(0, _freeSizes.Count)];
        ThrowSubmarine(chosen);
        _nextSpawnTime = null;
        _submarinesCount[chosen]--;
    }

    private int ActiveCount(SubmarineSize size)
    {
        var count = 0;
        foreach (var submarine in _activeSubmarines)
        {
            if (submarine.Size == size)
                count++;
        }

        return count;
    }

    private void AddFactory(SubmarineSize size)
    {
        var factories = PrefabFactories.Instance ?? throw new InvalidOperationException("The battle scene has no pools.");
        _submarineFactories[size] = size switch
        {
            SubmarineSize.Small => factories.SmallSubmarineFactory,
            SubmarineSize.Medium => factories.MediumSubmarineFactory,
            SubmarineSize.Large => factories.LargeSubmarineFactory,
            SubmarineSize.Huge => factories.HugeSubmarineFactory,
            _ => throw new ArgumentOutOfRangeException(nameof(size), size, null),
        };
    }

    private void ThrowSubmarine(SubmarineSize size)
    {
        _deployedSubmarines++;
        var submarine = _submarineFactories[size].Instantiate(SubmarinesRoot).GameObject.GetComponent<Submarine>()!;
        var position = FixedPosition ? Vector2.Zero : GetSubmarinePosition(submarine);
        submarine.SetPosition(position);
        // A Huge submarine carries a level reward without asking the rewards controller, though it
        // still takes a deployment number.
        submarine.HasLevelReward = size == SubmarineSize.Huge || _rewardsController!.RewardAvailable(_deployedSubmarines);
        submarine.Ship = Ship;
        submarine.RewardsRoot = RewardsRoot;
        submarine.RocketsRoot = RocketsRoot;
        submarine.GameObject.SetActive(true);
        // A pooled instance keeps its handler, so subscribing again would count one sinking twice.
        if (!_submarines.Contains(submarine))
        {
            submarine.Destroyed += OnSubmarineDestroyed;
            _submarines.Add(submarine);
        }
    }

    private Vector2 GetSubmarinePosition(Submarine submarine)
    {
        var active = _submarines.Where(s => s.Active && s != submarine).ToList();
        var range = _heightPositionLimit[submarine.Size];
        var y = range.Random();
        for (var i = 0; i < MaxPositionRedraws && active.Any(s => Overlaps(s, submarine, y)); i++)
            y = range.Random();
        var width = Canvas?.Width ?? 1280f;
        var x = GameRandom.Value > 0.5f ? width * 0.5f : width * -0.5f;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Compares distances from y = 0 and ignores x. With heights 40 and 60 the limit is 50: depths
    /// -100 and -140 are 40 apart and overlap, while -100 and -150 do not.
    /// </summary>
    private static bool Overlaps(Submarine active, Submarine placed, float y) =>
        MathF.Abs(MathF.Abs(active.Transform.LocalPosition.Y) - MathF.Abs(y)) < (active.Height + placed.Height) / 2f;

    private void OnSubmarineDestroyed()
    {
        DestroyedSubmarinesCount++;
        Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.DestroyedSubmarines);
    }

    private IEnumerator SurvivalSequence()
    {
        var stepTime = (float)Runtime.Time.GameTime;
        var timeout = Survival.GetIncrementTimeout();
        var multiplier = Survival.GetLevelMutlipler();
        while (true)
        {
            yield return new WaitForSeconds(1f);
            var now = (float)Runtime.Time.GameTime;
            // The sunk count covers the whole battle. With 10 in total, 7 sunk gives 0.7 and
            // waits, while 8 sunk moves on; a total of 0 leaves only the timeout.
            var share = TotalSubmarinesCount > 0 ? (float)DestroyedSubmarinesCount / TotalSubmarinesCount : 0f;
            if (share <= 0.7f && now - stepTime <= timeout)
                continue;
            stepTime = now;
            _level += Survival.GetLevelIncrement();
            // Submarines of the old level not yet released are dropped here, because the new
            // counts replace the old ones.
            _submarinesCount = Specification.Level.GetSubmarinesCountForLevel(_level);
            // Limits and delay follow the scaled level, counts the plain one: multiplier 1.5 at
            // level 3 gives 4.5, rounded up to 5.
            var scaled = (int)MathF.Ceiling(multiplier * _level);
            _maxSubmarines = Specification.Level.GetSubmarinesMaxCount(scaled);
            _spawnDelay = Specification.Level.GetSubmarinesSpawnDelay(scaled, false);
            // With 8 sunk, 2 active and 12 new the total is 22, so the share falls to 8/22, about
            // 0.36, and the next step is not triggered at once.
            TotalSubmarinesCount = DestroyedSubmarinesCount + _submarines.Count(s => s.Active) + _submarinesCount.Values.Sum();
        }
    }
}
