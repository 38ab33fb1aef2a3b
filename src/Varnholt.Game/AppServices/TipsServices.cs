using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>
/// One-time hints in a message box. A hint counts as shown once the player has closed it; the
/// interrupted action then continues.
/// </summary>
public sealed class TipsServices
{
    private static readonly Dictionary<string, ResourceString> Messages = new()
    {
        [TipId.RewardStars] = ResourceStrings.RewardStarsTip,
        [TipId.RewardContinue] = ResourceStrings.RewardContinueTip,
        [TipId.ArmorPartUnlocked] = ResourceStrings.ArmorIsUnlocked,
        [TipId.RepairPartUnlocked] = ResourceStrings.RepairIsUnlocked,
        [TipId.ShieldPartUnlocked] = ResourceStrings.ShieldIsUnlocked,
        [TipId.GetStars] = ResourceStrings.GetStarsTip,
        [TipId.MegaBombPartUnlocked] = ResourceStrings.MegaBombIsUnlocked,
        [TipId.MegaBombUsage] = ResourceStrings.MegaBombUsageTip,
        [TipId.MagnetPartUnlocked] = ResourceStrings.MagnetPartUnlocked,
        [TipId.SurvivalModeScore] = ResourceStrings.SurvivalModeScoreTip,
        [TipId.SurvivalModeGoal] = ResourceStrings.SurvivalModeGoalTip,
        [TipId.FreezeUnlocked] = ResourceStrings.FreezeUnlocked,
        [TipId.BoostUnlocked] = ResourceStrings.BoostUnlocked,
        [TipId.ImpulseBombUnlocked] = ResourceStrings.ImpulseBombUnlocked,
        [TipId.TimeWarpUnlocked] = ResourceStrings.TimeWarpUnlocked,
        [TipId.BetaTestGuideline1] = ResourceStrings.BetaTestGuideline1,
    };

    private static readonly (UpgradePartTypeId Part, string Tip)[] PartTips =
    [
        (UpgradePartTypeId.Armor, TipId.ArmorPartUnlocked),
        (UpgradePartTypeId.Repair, TipId.RepairPartUnlocked),
        (UpgradePartTypeId.Shield, TipId.ShieldPartUnlocked),
        (UpgradePartTypeId.Magnet, TipId.MagnetPartUnlocked),
        (UpgradePartTypeId.MegaBomb, TipId.MegaBombPartUnlocked),
    ];

    private static readonly (ExtraWeaponId Weapon, string Tip)[] WeaponTips =
    [
        (ExtraWeaponId.Boost, TipId.BoostUnlocked),
        (ExtraWeaponId.Freeze, TipId.FreezeUnlocked),
        (ExtraWeaponId.ImpulseBomb, TipId.ImpulseBombUnlocked),
        (ExtraWeaponId.TimeWarp, TipId.TimeWarpUnlocked),
    ];

    /// <summary>
    /// Shows a message box: title, message, icon, a single Ok button, cancellable; the callback gets
    /// the closing button (-1 when dismissed); false when the box did not open (another one is on screen)
    /// and the callback will never come. Set by the dialog registry; while it is empty no hint can be
    /// shown and every caller continues at once.
    /// </summary>
    public static Func<string, string, MessageBoxIcon, Action<MessageBoxButton>, bool>? ShowMessageBox
    {
        get => GameContext.Current.ShowTipMessageBox;
        set => GameContext.Current.ShowTipMessageBox = value;
    }

    /// <summary>The message of a hint id; null for an id without one.</summary>
    public static ResourceString? GetMessage(string id) =>
        id != null && Messages.TryGetValue(id, out var message) ? message : null;

    /// <summary>Shows the hint titled "Tip"; see <see cref="ShowTip(string, string, Action)"/>.</summary>
    public bool ShowTip(string id, Action shown) => ShowTip(id, ResourceStrings.Tip, shown);

    /// <summary>
    /// Shows the hint once per player. False (and <paramref name="shown"/> is not called) when the id
    /// has no message, was shown before, or no message box exists or opens; otherwise <paramref name="shown"/>
    /// runs when the player closes the hint.
    /// </summary>
    public bool ShowTip(string id, string title, Action shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        var message = GetMessage(id);
        if (message == null || IsShown(id))
        {
            return false;
        }

        var showMessageBox = ShowMessageBox;
        if (showMessageBox == null)
        {
            Log.Warning("Tip {0} not shown: there is no message box", id);
            return false;
        }

        return showMessageBox(title ?? ResourceStrings.Tip, message.Text, MessageBoxIcon.Info, _ =>
        {
            var progress = Game.Progress;
            progress.TipShown(id);
            Game.QueueSave(progress);
            shown();
        });
    }

    public bool IsShown(string id) => Game.Progress.IsTipShown(id);

    /// <summary>Records the hint as shown; true when it was not recorded before.</summary>
    public bool SuppressTip(string id) => Game.Progress.TipShown(id);

    /// <summary>
    /// Marks the unlock hints of every part and extra weapon already available (and the stars hint
    /// beyond level 2) as shown, so that a migrated player is not told about them. True when any was new.
    /// </summary>
    public bool SuppressUnlockTips()
    {
        var progress = Game.Progress;
        var tips = PartTips.Where(t => UpgradePart.IsAvailable(t.Part)).Select(t => t.Tip)
            .Concat(WeaponTips.Where(t => Specification.ExtraWeapon.IsAvailable(t.Weapon)).Select(t => t.Tip))
            .ToList();
        if (progress.CurrentLevel > 2)
        {
            tips.Add(TipId.GetStars);
        }

        var changed = false;
        foreach (var tip in tips)
        {
            changed |= SuppressTip(tip);
        }

        if (changed)
        {
            Game.QueueSave(progress);
        }

        return changed;
    }
}
