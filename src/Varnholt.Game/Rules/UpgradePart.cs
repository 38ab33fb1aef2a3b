/*
 * Holds the per-level rules for ship parts, combining fixed tables and formulas with the player's
 * stored progress. Availability compares the campaign level with a table, the ship's figures come
 * from the value formula applied to the stored part level, and costs depend on the level alone.
 * Texts are picked from one table that the name, unit and info getters share. A new part needs an
 * arm in each switch over the part id, since unknown ids throw there.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.Rules;

/// <summary>Balance rules of the seven ship parts: availability, values and costs per level.</summary>
public static class UpgradePart
{
    private const int MaxLevel = 10;

    /// <summary>Available when forced, in demo mode, or from its campaign level on.</summary>
    public static bool IsAvailable(UpgradePartTypeId part)
    {
        var progress = Game.Progress;
        if (progress.IsPartAvailabilityForced(part) || progress.DemoMode)
        {
            return true;
        }

        // Inclusive: armor, with threshold 10, is available at current level 10 itself. The
        // threshold is looked up only here, so demo mode does not reject an unknown part.
        return progress.CurrentLevel >= GetPartAvailabilityLevel(part);
    }

    public static int GetPartAvailabilityLevel(UpgradePartTypeId part) => part switch
    {
        UpgradePartTypeId.Engine => 0,
        UpgradePartTypeId.Armor => 10,
        UpgradePartTypeId.Armory => 0,
        UpgradePartTypeId.Repair => 30,
        UpgradePartTypeId.Shield => 50,
        UpgradePartTypeId.MegaBomb => 70,
        UpgradePartTypeId.Magnet => 90,
        _ => throw OutOfRange(part),
    };

    /// <summary>
    /// The localized entry is converted to a string on return, whereas GetValueUnitLong hands over
    /// the entry itself.
    /// </summary>
    public static string GetPartName(UpgradePartTypeId part) => Texts(part).Name;

    public static string GetValueUnit(UpgradePartTypeId part) => Texts(part).Unit;

    /// <summary>The unit in the form that follows <paramref name="value"/> ("1 bomb", "2 бомбы").</summary>
    public static string GetValueUnit(UpgradePartTypeId part, int value) => Texts(part).Unit.Count(value);

    /// <summary>The long unit as a localized entry, resolved by the caller.</summary>
    public static ResourceString GetValueUnitLong(UpgradePartTypeId part) => Texts(part).UnitLong;

    public static string GetMessageInfo(UpgradePartTypeId part) => Texts(part).Info;

    /// <summary>Pulse colours of a part's picture: green when available, red otherwise.</summary>
    public static Color[] GetPartImagePulseColors(bool available) => available
        ? ["#3BD23600".ToColor(), "#3BD236A3".ToColor()]
        : ["#D2363600".ToColor(), "#D23636A3".ToColor()];

    /// <summary>
    /// Builds a new array on each call, so a caller that changes its copy does not affect others.
    /// </summary>
    public static Color[] GetConfirmImagePulseColors() => ["#4D4D4DFF".ToColor(), "#0F420EFF".ToColor()];

    /// <summary>
    /// The limit is the same for each part; the argument is still checked so that GetCost, which
    /// relies on this call, rejects an unknown part too.
    /// </summary>
    public static int GetMaxLevel(UpgradePartTypeId part)
    {
        CheckPart(part);
        return MaxLevel;
    }

    /// <summary>
    /// Shield and mega bomb values are reload times, so they run down from 180 towards 60 while the
    /// others grow with the level. The level is not checked against the maximum here.
    /// </summary>
    public static int GetValue(UpgradePartTypeId part, int level) => part switch
    {
        UpgradePartTypeId.Engine => 500 * level,
        UpgradePartTypeId.Armor => 50 * level,
        UpgradePartTypeId.Armory => level,
        UpgradePartTypeId.Repair => 3 * level,
        UpgradePartTypeId.Shield or UpgradePartTypeId.MegaBomb =>
            RuleMath.Floor(RuleMath.Lerp(180f, 60f, RuleMath.LevelPosition(level))),
        UpgradePartTypeId.Magnet => 5 * level,
        _ => throw OutOfRange(part),
    };

    /// <summary>Stars needed to raise a part from level - 1 to <paramref name="level"/>.</summary>
    public static int GetCost(UpgradePartTypeId part, int level) => CostOfLevel(level, GetMaxLevel(part));

    /// <summary>
    /// The price of one step, not a running total: levels 2 to 10 cost 3, 4, 5, 7, 9, 11, 14, 17
    /// and 20 stars, 90 together.
    /// </summary>
    internal static int CostOfLevel(int level, int maxLevel)
    {
        if (level > maxLevel)
        {
            // No int exceeds this price, so a level past the top cannot be outbid; adding to it
            // would overflow.
            return int.MaxValue;
        }

        if (level is >= 2 and <= 4)
        {
            return level + 1;
        }

        if (level is >= 5 and <= 7)
        {
            return (2 * level) - 3;
        }

        // Levels 8, 9 and 10 cost 14, 17 and 20, continuing from 11 at level 7 in steps of 3.
        return (3 * level) - 10;
    }

    /// <summary>The current level of a part in the progress (exactly one record must exist).</summary>
    internal static int GetCurrentLevel(UpgradePartTypeId part) =>
        Game.Progress.Parts.Single(p => p.Part == part).Level;

    private static (ResourceString Name, ResourceString Unit, ResourceString UnitLong, ResourceString Info) Texts(UpgradePartTypeId part) => part switch
    {
        UpgradePartTypeId.Engine => (ResourceStrings.Engine, ResourceStrings.EngineValueUnit, ResourceStrings.EngineValueUnitLong, ResourceStrings.EngineInfo),
        UpgradePartTypeId.Armor => (ResourceStrings.Armor, ResourceStrings.ArmorValueUnit, ResourceStrings.ArmorValueUnitLong, ResourceStrings.ArmorInfo),
        UpgradePartTypeId.Armory => (ResourceStrings.Armory, ResourceStrings.ArmoryValueUnit, ResourceStrings.ArmoryValueUnitLong, ResourceStrings.ArmoryInfo),
        UpgradePartTypeId.Repair => (ResourceStrings.Repair, ResourceStrings.RepairValueUnit, ResourceStrings.RepairValueUnitLong, ResourceStrings.RepairInfo),
        UpgradePartTypeId.Shield => (ResourceStrings.Shield, ResourceStrings.ShieldValueUnit, ResourceStrings.ShieldValueUnitLong, ResourceStrings.ShieldInfo),
        UpgradePartTypeId.MegaBomb => (ResourceStrings.MegaBomb, ResourceStrings.MegaBombValueUnit, ResourceStrings.MegaBombValueUnitLong, ResourceStrings.MegaBombInfo),
        UpgradePartTypeId.Magnet => (ResourceStrings.Magnet, ResourceStrings.MagnetValueUnit, ResourceStrings.MagnetValueUnitLong, ResourceStrings.MagnetInfo),
        _ => throw OutOfRange(part),
    };

    private static void CheckPart(UpgradePartTypeId part)
    {
        // An enum variable can hold any number through a cast, so the type alone does not
        // guarantee a known part.
        if (!Enum.IsDefined(part))
        {
            throw OutOfRange(part);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that switch arms can use it in a throw
    /// expression.
    /// </summary>
    private static ArgumentOutOfRangeException OutOfRange(UpgradePartTypeId part) =>
        new(nameof(part), part, "Unknown upgrade part.");
}
