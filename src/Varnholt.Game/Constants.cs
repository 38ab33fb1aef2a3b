namespace Varnholt.Game;

/// <summary>Build switches and tuning values read by several parts of the game.</summary>
public static class Constants
{
    public static readonly bool Autotest = false;

    public static readonly BuildType BuildType = BuildType.Release;

    public static readonly bool ForceLog = false;

    public static readonly bool AppodealEnabled = true;

    public static readonly bool AppodealTestMode = false;

    public static readonly bool AppodealLogLevelDebug = false;

    public static readonly bool AppodealUseBannerView = false;

    public static readonly bool PerformanceInfo = false;

    public static readonly bool GooglePlayGamesLogDebug = false;

    public static readonly bool GoogleAnalyticsEnabled = false;

    public static readonly bool GooglePlayEnabled = true;

    public static readonly float RankRefreshMinInterval = 60f;

    public static readonly float LevelCompletedDialogShowDelay = 1f;

    public static readonly float PlayerStatisticsDisplayRate = 0.2f;

    public static readonly int RateUsLevel = 51;

    public static readonly int DailyRewardDelayMinutes = 1440;

    public static readonly bool BetaTestInvitationEnabled = false;

    public static readonly int BetaTestInvitationLevel = 65;

    public const string GameId = "com.dravik.varnholt.game";

    /// <summary>The game's store page, shared by the share button; overridden by VARNHOLT_GAME_URL.</summary>
    public static readonly string GameUrl = Setting("VARNHOLT_GAME_URL",
        "https://play.google.com/store/apps/details?id=" + GameId + "&referrer=utm_source%3Dshare");

    /// <summary>The store's beta-testing page; overridden by VARNHOLT_GAME_BETA_URL.</summary>
    public static readonly string GameBetaUrl = Setting("VARNHOLT_GAME_BETA_URL",
        "https://play.google.com/apps/testing/" + GameId);

    public const string DefaultCipherPassword = "e7c2d94a0f8b13e6c5a";

    /// <summary>
    /// Password of every protected stored value; overridden by VARNHOLT_CIPHER_PASSWORD. Data written
    /// with one password reads only with the same one.
    /// </summary>
    public static readonly string CipherPassword = Setting("VARNHOLT_CIPHER_PASSWORD", DefaultCipherPassword);

    /// <summary>Leaderboard of the campaign's total score; overridden by VARNHOLT_LEADERBOARD_CAMPAIGN.</summary>
    public static readonly string CampaignLeaderboardId = Setting("VARNHOLT_LEADERBOARD_CAMPAIGN", "CgkIvh7a2K0bEAIQAQ");

    /// <summary>Leaderboard of the best survival score; overridden by VARNHOLT_LEADERBOARD_SURVIVAL.</summary>
    public static readonly string SurvivalLeaderboardId = Setting("VARNHOLT_LEADERBOARD_SURVIVAL", "CgkIvh7a2K0bEAIQAg");

    private static string Setting(string name, string defaultValue)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(value) ? defaultValue : value;
    }
}
