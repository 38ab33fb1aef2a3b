using Varnholt.Game.Scenes.Upgrades;

namespace Varnholt.Game.Tests.Menus;

/// <summary>Marks every part and extra weapon unlock tip, and the survival score tip, as shown, so no tip box covers the screen under test.</summary>
internal static class UnlockTips
{
    public static void MarkShown()
    {
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
        {
            if (Part.GetTip(part) is { } tip)
                Game.Progress.TipShown(tip);
        }

        foreach (var weapon in Enum.GetValues<ExtraWeaponId>())
            Game.Progress.TipShown(ExtraWeaponItem.GetTip(weapon));
        Game.Progress.TipShown(Varnholt.Game.AppServices.TipId.SurvivalModeScore);
    }
}
