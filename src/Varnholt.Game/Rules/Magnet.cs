using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Rules;

/// <summary>Balance rules of the magnet that pulls supply chests to the ship.</summary>
public static class Magnet
{
    /// <summary>Distance inside which a chest is pulled at full strength.</summary>
    public static float GetBound() => 100f;

    /// <summary>Distance beyond which a chest is not pulled.</summary>
    public static float GetRadius() =>
        (1.5f * UpgradePart.GetValue(UpgradePartTypeId.Magnet, UpgradePart.GetCurrentLevel(UpgradePartTypeId.Magnet))) + 125f;

    /// <summary>Pull speed at the radius (Min) and inside the bound (Max).</summary>
    public static MinMaxValue<float> GetForce() => new(75f, 150f);
}
