/*
 * Carries the whole game progress as bare public fields, with no logic or checks of its own. The
 * arrays are nullable, so a reader has to handle null, and moving a field changes the stored
 * order.
 */
namespace Varnholt.Game.State;

/// <summary>Stored form of the game progress. Field order is the stored order.</summary>
public sealed class GameProgressXml
{
    public int Stars;
    public int AdvStars;
    public int Score;
    public int ScoreSurvival;
    public int ExtraWeaponBuffer;
    public UpgradePartProgressInfo[]? Parts;
    public ExtraWeaponProgressInfo[]? ExtraWeapons;
    public UpgradePartTypeId[]? ForcePartAvailability;
    public ExtraWeaponId[]? ForceExtraWeaponAvailability;
    public LevelProgressInfo[]? Levels;
    public string[]? Tips;
    public string[]? Facts;
    public string[]? Feedbacks;
    public int RateUsLevel;
    public int Rank;
    public int RankSurvival;
    public bool DemoMode;
    public bool BetaTestInvitationShown;
}
