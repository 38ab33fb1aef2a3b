/*
 * Brings settings, progress and statistics left by an older version up to date. Run holds the old
 * version against one threshold per fix, so a very old version passes through several fixes in a
 * single call. The order matters for beta builds: their refill comes after the general one and
 * replaces its amount. Changed settings and progress are handed to Game.QueueSave.
 */
using Varnholt.Game.Framework;

namespace Varnholt.Game.State;

/// <summary>One-time fixes of the stored state when a newer version runs for the first time.</summary>
public static class VersionMigration
{
    public static readonly Version GraphicsReset = new(1, 14);
    public static readonly Version ExtraWeaponBufferIntroduced = new(2, 2, 0);
    public static readonly Version StatisticsIntroduced = new(2, 0, 9);
    public static readonly Version BetaWeaponsUnlocked = new(2, 0, 1);
    public const int MaxBufferedUnits = 100;
    public const int BetaUnits = 100;

    private static readonly ExtraWeaponId[] ExtraWeapons =
        [ExtraWeaponId.ImpulseBomb, ExtraWeaponId.Freeze, ExtraWeaponId.Boost, ExtraWeaponId.TimeWarp];

    /// <summary>Applies every fix meant for versions before <paramref name="from"/>.</summary>
    public static void Run(Version from, BuildType buildType)
    {
        ArgumentNullException.ThrowIfNull(from);
        Log.Warning("Executing version migration");
        var progress = Game.Progress;

        if (Compare(from, GraphicsReset) < 0)
        {
            Game.Settings.GraphicsQuality = GraphicsQuality.Max;
            Game.QueueSave(Game.Settings);
        }

        if (Compare(from, ExtraWeaponBufferIntroduced) < 0)
        {
            // One unit per level reached, held within 0 to 100: level 37 gives 37 units, level 250
            // gives 100.
            var units = Math.Clamp(progress.CurrentLevel, 0, MaxBufferedUnits);
            RefillBuffer(progress, units);
            Game.QueueSave(progress);
        }

        if (Compare(from, StatisticsIntroduced) < 0)
        {
            foreach (var id in Enum.GetValues<StatisticsCounterId>())
                Game.PlayerStatistics.SetCounter(id, -1);
        }

        if (buildType == BuildType.Beta && Compare(from, BetaWeaponsUnlocked) < 0)
        {
            foreach (var id in new[] { ExtraWeaponId.Boost, ExtraWeaponId.Freeze, ExtraWeaponId.ImpulseBomb, ExtraWeaponId.TimeWarp })
                progress.ForceExtraWeaponAvailability(id);
            // The result can be ignored here because progress is queued for saving just below in
            // any case.
            Game.Tips.SuppressUnlockTips();
            RefillBuffer(progress, BetaUnits);
            Game.QueueSave(progress);
        }

        // Not tied to a version, so it happens in each run of the migration; progress is queued
        // only when the call reports true.
        if (Game.Tips.SuppressUnlockTips())
            Game.QueueSave(progress);
    }

    /// <summary>Compares versions component by component, a missing component counting as 0.</summary>
    public static int Compare(Version a, Version b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // Version reports a missing build or revision as -1. Raising it to 0 makes 1.14 equal to
        // 1.14.0, where Version's own comparison would put 1.14 first and count 1.14.0 as newer.
        int[] left = [a.Major, a.Minor, Math.Max(a.Build, 0), Math.Max(a.Revision, 0)];
        int[] right = [b.Major, b.Minor, Math.Max(b.Build, 0), Math.Max(b.Revision, 0)];
        for (var i = 0; i < left.Length; i++)
        {
            var order = left[i].CompareTo(right[i]);
            if (order != 0)
                return order;
        }

        return 0;
    }

    /// <summary>
    /// Sets the four weapon counts to 0 and empties the buffer before adding, so the units replace
    /// what was there instead of adding to it.
    /// </summary>
    private static void RefillBuffer(GameProgress progress, int units)
    {
        foreach (var id in ExtraWeapons)
            progress.SetExtraWeaponCount(id, 0);
        progress.ExtraWeaponBufferClear();
        progress.ExtraWeaponBufferIncrease(units);
    }
}
