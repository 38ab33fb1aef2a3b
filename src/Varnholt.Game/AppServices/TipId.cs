/*
 * Names each one-time hint by a string that serves two purposes: TipsServices looks up its message
 * by it, and the player's progress remembers by it that the hint was shown. A new id needs an
 * entry in the message table there, or ShowTip returns false. Values must be unique, as two hints
 * sharing one would share their message and shown state.
 */
namespace Varnholt.Game.AppServices;

/// <summary>Ids of the one-time hints. They are stored in the progress record and must not change.</summary>
public static class TipId
{
    public const string RewardStars = "b216842f82d24573b079280079bdfe04";
    public const string RewardContinue = "b2b128888ead4280924a803f02121794";
    public const string ArmorPartUnlocked = "5c3f6847d85e4906bc02bfcb8808d56a";
    public const string RepairPartUnlocked = "68c072c2db134ba18a39a6a7ae9d8d32";
    public const string ShieldPartUnlocked = "2ae20055f2234836846a57322c009dde";
    /// <summary>
    /// Also marked as shown by SuppressUnlockTips once the current level is above 2.
    /// </summary>
    public const string GetStars = "83db31989f1a4a17a89b46fc8c035473";
    public const string MegaBombPartUnlocked = "09df70b5550b4ec1961fc494264e816d";
    public const string MegaBombUsage = "9ad5df35b8cb41fc950e75a314e17dbf";
    public const string MagnetPartUnlocked = "0fc57b35819d4a9c9ef9fef8ebe7d06b";
    public const string SurvivalModeScore = "cd3499fede9e4ce496b4e9d8bcdbdbec";
    public const string SurvivalModeGoal = "f98330480b5b4d4c8538766c663daada";
    public const string FreezeUnlocked = "a0";
    public const string BoostUnlocked = "a1";
    public const string ImpulseBombUnlocked = "a2";
    public const string TimeWarpUnlocked = "a3";
    public const string BetaTestGuideline1 = "m0";
}
