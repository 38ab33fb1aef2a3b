namespace Varnholt.Game.Helpers.Rewards;

/// <summary>What a day of the daily reward calendar gives.</summary>
public enum DailyRewardItemKind
{
    Star = 0,
    ExtraWeapon = 1,
}
