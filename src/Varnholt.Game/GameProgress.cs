/*
 * Keeps the player's star balance, scores, upgrade levels, weapon counts, completed levels and
 * shown hints in memory, and converts them to and from a storable DTO. SetDto loads a state and
 * GetDto builds a snapshot of the current one. Stars come in through AddStars and AddAdvStars, are
 * spent by the two Upgrade overloads, and are recomputed by DiscardUpgrades from the level records
 * plus _advStars. Operations that raise an event do so after changing the fields, so handlers read
 * the new state. SetUpgradePartLevel, the hint lists and direct edits of Levels raise nothing,
 * which is why the Notify methods are public.
 */
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game;

/// <summary>
/// Everything the player has earned. Change operations raise their events; saving is the caller's
/// job (<c>Game.QueueSave(Game.Progress)</c>).
/// </summary>
public sealed class GameProgress : StateDtoWrapper<GameProgressXml>
{
    /// <summary>
    /// Fixes which parts have a record and the order of Parts. GetPart relies on each defined
    /// UpgradePartTypeId appearing here exactly once, so a new enum member needs an entry.
    /// </summary>
    private static readonly UpgradePartTypeId[] PartOrder =
    [
        UpgradePartTypeId.Engine,
        UpgradePartTypeId.Armor,
        UpgradePartTypeId.Armory,
        UpgradePartTypeId.Repair,
        UpgradePartTypeId.Shield,
        UpgradePartTypeId.MegaBomb,
        UpgradePartTypeId.Magnet,
    ];

    /// <summary>
    /// Fixes the order of ExtraWeapons. An id left out has no record, so its count reads as 0 and
    /// count changes to it are ignored.
    /// </summary>
    private static readonly ExtraWeaponId[] ExtraWeaponOrder =
    [
        ExtraWeaponId.Freeze,
        ExtraWeaponId.ImpulseBomb,
        ExtraWeaponId.Boost,
        ExtraWeaponId.TimeWarp,
    ];

    /// <summary>
    /// Records start at level 1, the unbought state, and are then modified in place; the list
    /// itself is never rebuilt.
    /// </summary>
    private readonly List<UpgradePartProgressInfo> _parts = PartOrder.Select(p => new UpgradePartProgressInfo(p, 1)).ToList();
    private readonly List<ExtraWeaponProgressInfo> _extraWeapons = ExtraWeaponOrder.Select(w => new ExtraWeaponProgressInfo(w, 1, 0)).ToList();
    private readonly List<UpgradePartTypeId> _forcePartAvailability = new();
    private readonly List<ExtraWeaponId> _forceExtraWeaponAvailability = new();
    private readonly List<LevelProgressInfo> _levels = new();
    private readonly List<string> _tips = new();
    private readonly List<string> _facts = new();
    private readonly List<string> _feedbacks = new();
    private int _stars;
    /// <summary>
    /// Stars that no level record accounts for. DiscardUpgrades needs this separate total, because
    /// spending lowers _stars without saying where the stars came from.
    /// </summary>
    private int _advStars;
    private int _extraWeaponBuffer;
    private SecureNumber _score = new(0);
    private SecureNumber _scoreSurvival = new(0);

    public event Action? StarsChanged;

    /// <summary>
    /// Raised for the campaign and the survival score alike, so a handler has to read whichever of
    /// the two it shows.
    /// </summary>
    public event Action? ScoreChanged;

    public event Action? PartsChanged;

    public event Action? ExtraWeaponChanged;

    public event Action? ExtraWeaponBufferChanged;

    /// <summary>
    /// Inside this class only NotifyChanged raises this, so code that edits Levels directly has to
    /// call NotifyLevelsChanged itself.
    /// </summary>
    public event Action? LevelsChanged;

    public override string Name => "bc57a95a168f4374b31ccdfb07891457";

    public override bool Required => true;

    public int Stars => _stars;

    public SecureNumber Score => _score;

    public SecureNumber ScoreSurvival => _scoreSurvival;

    public int ExtraWeaponBuffer => _extraWeaponBuffer;

    /// <summary>One record per part; levels change through the upgrade operations.</summary>
    public IReadOnlyList<UpgradePartProgressInfo> Parts => _parts;

    /// <summary>One record per extra weapon; levels and counts change through the operations.</summary>
    public IReadOnlyList<ExtraWeaponProgressInfo> ExtraWeapons => _extraWeapons;

    /// <summary>Completed campaign levels in ascending order; the level manager appends and updates records.</summary>
    public List<LevelProgressInfo> Levels => _levels;

    /// <summary>The highest completed campaign level, 0 when none.</summary>
    public int CurrentLevel => _levels.Count == 0 ? 0 : _levels.Max(l => l.Level);

    public int RateUsLevel { get; set; }

    public int Rank { get; set; }

    public int RankSurvival { get; set; }

    public bool DemoMode { get; set; }

    public bool BetaTestInvitationShown { get; set; }

    /// <summary>
    /// Adds to the spendable balance only. A later DiscardUpgrades counts these stars only if a
    /// level record also holds them.
    /// </summary>
    public void AddStars(int amount)
    {
        _stars += amount;
        NotifyStarsChanged();
    }

    /// <summary>
    /// Adds to both totals, so the stars can be spent now and are still counted when
    /// DiscardUpgrades rebuilds the balance.
    /// </summary>
    public void AddAdvStars(int amount)
    {
        _stars += amount;
        _advStars += amount;
        NotifyStarsChanged();
    }

    /// <summary>
    /// Replaces only the amount that DiscardUpgrades counts; the spendable balance stays as it is.
    /// </summary>
    public void SetAdvStars(int amount)
    {
        _advStars = amount;
        NotifyStarsChanged();
    }

    public void AddScore(SecureNumber amount)
    {
        ArgumentNullException.ThrowIfNull(amount);
        _score += amount;
        NotifyScoreChanged();
    }

    public void SetScore(SecureNumber score)
    {
        ArgumentNullException.ThrowIfNull(score);
        // Builds a separate number from the value, so the progress does not hold on to the
        // caller's instance.
        _score = new SecureNumber(score.GetValue());
        NotifyScoreChanged();
    }

    public void AddScoreSurvival(SecureNumber amount)
    {
        ArgumentNullException.ThrowIfNull(amount);
        _scoreSurvival += amount;
        NotifyScoreChanged();
    }

    /// <summary>Buys the next level of a part; refused (nothing changes) at the maximum or with too few stars.</summary>
    public void Upgrade(UpgradePartTypeId part)
    {
        var entry = GetPart(part);
        if (entry.Level >= UpgradePart.GetMaxLevel(part))
        {
            throw new OperationCanceledException($"{part} is already at its maximum level.");
        }

        // The price is looked up for the level being bought: a part at level 1 pays the cost of
        // level 2. With 50 stars and a cost of 30, 20 remain.
        var cost = UpgradePart.GetCost(part, entry.Level + 1);
        if (_stars < cost)
        {
            throw new OperationCanceledException($"Not enough stars to upgrade {part}: {_stars} of {cost}.");
        }

        // Both refusals come before this point, so an exception leaves level and stars untouched.
        // Events wait until both values are written, so a handler never sees the new level with
        // the old balance.
        entry.Level++;
        _stars = Math.Max(0, _stars - cost);
        NotifyPartsChanged();
        NotifyStarsChanged();
    }

    /// <summary>Buys the next level of an extra weapon; unit counts are not touched.</summary>
    public void Upgrade(ExtraWeaponId id)
    {
        // The lookup returns null for an id without a record; buying turns that into an exception,
        // while the count methods tolerate it.
        var entry = FindExtraWeapon(id) ?? throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown extra weapon.");
        if (entry.Level >= Specification.ExtraWeapon.GetMaxLevel(id))
        {
            throw new OperationCanceledException($"{id} is already at its maximum level.");
        }

        var cost = Specification.ExtraWeapon.GetCost(id, entry.Level + 1);
        if (_stars < cost)
        {
            throw new OperationCanceledException($"Not enough stars to upgrade {id}: {_stars} of {cost}.");
        }

        entry.Level++;
        _stars = Math.Max(0, _stars - cost);
        NotifyExtraWeaponChanged();
        NotifyStarsChanged();
    }

    /// <summary>
    /// Writes the level without charging stars, checking the maximum or raising PartsChanged. An
    /// undefined part still throws through GetPart.
    /// </summary>
    public void SetUpgradePartLevel(UpgradePartTypeId part, int level) => GetPart(part).Level = level;

    /// <summary>
    /// Forcing the same part twice keeps one entry, but PartsChanged is raised each time.
    /// </summary>
    public void ForcePartAvailability(UpgradePartTypeId part)
    {
        if (!_forcePartAvailability.Contains(part))
        {
            _forcePartAvailability.Add(part);
        }

        NotifyPartsChanged();
    }

    public bool IsPartAvailabilityForced(UpgradePartTypeId part) => _forcePartAvailability.Contains(part);

    public void ForceExtraWeaponAvailability(ExtraWeaponId id)
    {
        if (!_forceExtraWeaponAvailability.Contains(id))
        {
            _forceExtraWeaponAvailability.Add(id);
        }

        NotifyExtraWeaponChanged();
    }

    public bool IsExtraWeaponAvailabilityForced(ExtraWeaponId id) => _forceExtraWeaponAvailability.Contains(id);

    public int GetExtraWeaponCount(ExtraWeaponId id) => FindExtraWeapon(id)?.Count ?? 0;

    /// <summary>
    /// Replaces the count rather than adding to it, and raises the event even when the number stays
    /// the same. An unknown id is ignored.
    /// </summary>
    public void SetExtraWeaponCount(ExtraWeaponId id, int count)
    {
        var entry = FindExtraWeapon(id);
        if (entry == null)
        {
            return;
        }

        entry.Count = count;
        NotifyExtraWeaponChanged();
    }

    public void ExtraWeaponCountIncrease(ExtraWeaponId id, int amount)
    {
        var entry = FindExtraWeapon(id);
        // An amount of 0 changes nothing, so it raises no event.
        if (entry == null || amount == 0)
        {
            return;
        }

        entry.Count += amount;
        NotifyExtraWeaponChanged();
    }

    public void ExtraWeaponBufferIncrease() => ExtraWeaponBufferIncrease(1);

    public void ExtraWeaponBufferIncrease(int amount)
    {
        _extraWeaponBuffer += amount;
        NotifyExtraWeaponBufferChanged();
    }

    /// <summary>
    /// Takes one from the buffer and stops at 0; an empty buffer raises no event, so handlers run
    /// only on a real change.
    /// </summary>
    public void ExtraWeaponBufferDecrease()
    {
        if (_extraWeaponBuffer <= 0)
        {
            return;
        }

        _extraWeaponBuffer--;
        NotifyExtraWeaponBufferChanged();
    }

    public void ExtraWeaponBufferClear()
    {
        if (_extraWeaponBuffer <= 0)
        {
            return;
        }

        _extraWeaponBuffer = 0;
        NotifyExtraWeaponBufferChanged();
    }

    /// <summary>Gives back every star spent on parts and extra weapons; unit counts and the buffer stay.</summary>
    public void DiscardUpgrades()
    {
        // The balance is recomputed from what was earned, not by adding up past prices, so a
        // change of costs cannot distort the refund. Levels worth 3 and 2 stars with 10 in
        // _advStars give 15, whatever was spent.
        _stars = _levels.Sum(l => l.Stars) + _advStars;
        // Levels must drop together with the refund, and before the events, or handlers would see
        // returned stars beside upgrades still owned.
        SetAllLevelsToFirst();
        NotifyPartsChanged();
        NotifyExtraWeaponChanged();
        NotifyStarsChanged();
    }

    public bool IsTipShown(string id) => _tips.Contains(id);

    /// <summary>Marks a tip as shown; false when it already was.</summary>
    public bool TipShown(string id) => AddOnce(_tips, id);

    public bool IsFactShown(string id) => _facts.Contains(id);

    public void FactShown(string id) => AddOnce(_facts, id);

    public void ResetShownFacts() => _facts.Clear();

    public bool IsFeedbackHandled(string id) => _feedbacks.Contains(id);

    public void FeedbackHandled(string id) => AddOnce(_feedbacks, id);

    public void NotifyStarsChanged() => StarsChanged?.Invoke();

    public void NotifyScoreChanged() => ScoreChanged?.Invoke();

    public void NotifyPartsChanged() => PartsChanged?.Invoke();

    public void NotifyExtraWeaponChanged() => ExtraWeaponChanged?.Invoke();

    public void NotifyExtraWeaponBufferChanged() => ExtraWeaponBufferChanged?.Invoke();

    public void NotifyLevelsChanged() => LevelsChanged?.Invoke();

    /// <summary>
    /// Raises all six events, for changes that replace the state as a whole.
    /// </summary>
    public void NotifyChanged()
    {
        NotifyPartsChanged();
        NotifyExtraWeaponChanged();
        NotifyExtraWeaponBufferChanged();
        NotifyScoreChanged();
        NotifyStarsChanged();
        NotifyLevelsChanged();
    }

    /// <summary>
    /// Loads a stored state by writing the fields directly and raising the events once at the end,
    /// so no handler sees a half-loaded mix. A null dto is refused before anything changes.
    /// </summary>
    public override void SetDto(GameProgressXml dto)
    {
        ArgumentNullException.ThrowIfNull(dto);

        _stars = dto.Stars;
        _advStars = dto.AdvStars;
        _extraWeaponBuffer = dto.ExtraWeaponBuffer;
        RateUsLevel = dto.RateUsLevel;
        Rank = dto.Rank;
        RankSurvival = dto.RankSurvival;
        DemoMode = dto.DemoMode;
        BetaTestInvitationShown = dto.BetaTestInvitationShown;
        _score = new SecureNumber(dto.Score);
        _scoreSurvival = new SecureNumber(dto.ScoreSurvival);

        // Stored levels are copied into the existing records, matched by part and not by position.
        // Parts without a record are skipped, a part missing from the dto keeps its current level,
        // and of duplicates the last wins.
        foreach (var stored in dto.Parts ?? [])
        {
            var entry = _parts.FirstOrDefault(p => p.Part == stored.Part);
            if (entry != null)
            {
                entry.Level = stored.Level;
            }
        }

        foreach (var stored in dto.ExtraWeapons ?? [])
        {
            var entry = FindExtraWeapon(stored.Id);
            if (entry != null)
            {
                entry.Level = stored.Level;
                entry.Count = stored.Count;
            }
        }

        // Unlike the records above, these lists are replaced whole, so a null list in the dto
        // empties the current one.
        Replace(_forcePartAvailability, dto.ForcePartAvailability);
        Replace(_forceExtraWeaponAvailability, dto.ForceExtraWeaponAvailability);
        // Sorting here keeps the ascending order that Levels promises, whatever order was stored.
        Replace(_levels, dto.Levels?.OrderBy(l => l.Level));
        Replace(_tips, dto.Tips);
        Replace(_facts, dto.Facts);
        Replace(_feedbacks, dto.Feedbacks);

        NotifyChanged();
    }

    /// <summary>
    /// Part and weapon records are copied and lists become new arrays, so later upgrades do not
    /// alter a DTO already handed out, for example one waiting to be saved.
    /// </summary>
    public override GameProgressXml GetDto() => new()
    {
        Stars = _stars,
        AdvStars = _advStars,
        Score = _score.GetValue(),
        ScoreSurvival = _scoreSurvival.GetValue(),
        ExtraWeaponBuffer = _extraWeaponBuffer,
        Parts = _parts.Select(p => new UpgradePartProgressInfo(p.Part, p.Level)).ToArray(),
        ExtraWeapons = _extraWeapons.Select(w => new ExtraWeaponProgressInfo(w.Id, w.Level, w.Count)).ToArray(),
        ForcePartAvailability = _forcePartAvailability.ToArray(),
        ForceExtraWeaponAvailability = _forceExtraWeaponAvailability.ToArray(),
        Levels = _levels.Select(l => new LevelProgressInfo(l.Level, l.Stars, l.Score)).ToArray(),
        Tips = _tips.ToArray(),
        Facts = _facts.ToArray(),
        Feedbacks = _feedbacks.ToArray(),
        RateUsLevel = RateUsLevel,
        Rank = Rank,
        RankSurvival = RankSurvival,
        DemoMode = DemoMode,
        BetaTestInvitationShown = BetaTestInvitationShown,
    };

    /// <summary>
    /// Clears stars, scores, completed levels and ranks and puts upgrades back to level 1. Weapon
    /// counts, the buffer, forced availability, shown hints, RateUsLevel and the two flags keep
    /// their values.
    /// </summary>
    public override void Reset()
    {
        _stars = 0;
        _advStars = 0;
        _score = new SecureNumber(0);
        _scoreSurvival = new SecureNumber(0);
        SetAllLevelsToFirst();
        _levels.Clear();
        Rank = 0;
        RankSurvival = 0;
        NotifyChanged();
    }

    /// <summary>
    /// Keeps each id at most once in the list. The result tells whether this call added it, which
    /// TipShown passes on to its caller.
    /// </summary>
    private static bool AddOnce(List<string> list, string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (list.Contains(id))
        {
            return false;
        }

        list.Add(id);
        return true;
    }

    /// <summary>
    /// Refills the existing list instead of assigning a new one, so references handed out, such as
    /// Levels, stay valid.
    /// </summary>
    private static void Replace<T>(List<T> list, IEnumerable<T>? items)
    {
        list.Clear();
        if (items != null)
        {
            list.AddRange(items);
        }
    }

    /// <summary>
    /// Rejects undefined enum values with a clear error first; Single then expects exactly one
    /// record, which PartOrder provides.
    /// </summary>
    private UpgradePartProgressInfo GetPart(UpgradePartTypeId part)
    {
        if (!Enum.IsDefined(part))
        {
            throw new ArgumentOutOfRangeException(nameof(part), part, "Unknown upgrade part.");
        }

        return _parts.Single(p => p.Part == part);
    }

    /// <summary>
    /// Returns null when no record exists, leaving each caller to decide between throwing, ignoring
    /// and a default.
    /// </summary>
    private ExtraWeaponProgressInfo? FindExtraWeapon(ExtraWeaponId id) => _extraWeapons.FirstOrDefault(w => w.Id == id);

    /// <summary>
    /// Resets levels only and raises no events; DiscardUpgrades and Reset notify once their other
    /// fields are set too.
    /// </summary>
    private void SetAllLevelsToFirst()
    {
        foreach (var part in _parts)
        {
            part.Level = 1;
        }

        foreach (var weapon in _extraWeapons)
        {
            weapon.Level = 1;
        }
    }
}
