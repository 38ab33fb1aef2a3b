namespace Varnholt.Game.Rules;

/// <summary>The one-off demonstration battle of a new player.</summary>
public static class DemoLevel
{
    /// <summary>The campaign level whose rules the demonstration uses.</summary>
    public static int GetLevel() => 21;

    /// <summary>Shown instead of the level number during the demonstration.</summary>
    public static string GetLevelName() => "-";

    /// <summary>Part levels lent for the demonstration.</summary>
    public static int GetPartLevel(UpgradePartTypeId part) => part switch
    {
        UpgradePartTypeId.Engine => 6,
        UpgradePartTypeId.Armor or UpgradePartTypeId.Repair => UpgradePart.GetMaxLevel(part),
        UpgradePartTypeId.Armory or UpgradePartTypeId.Shield or UpgradePartTypeId.MegaBomb or UpgradePartTypeId.Magnet => 8,
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "Unknown upgrade part."),
    };
}
