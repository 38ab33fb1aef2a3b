namespace Varnholt.Game;

/// <summary>Build switches and tuning values read by several parts of the game.</summary>
public static class Constants
{
    public static readonly bool Autotest = false;

    public static readonly BuildType BuildType = BuildType.Release;

    public static readonly bool ForceLog = false;

    /// <summary>Advertising on (the default) or off; VARNHOLT_ADS=off switches it off.</summary>
    public static readonly bool AppodealEnabled = !string.Equals(Setting("VARNHOLT_ADS", "on"), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>The advertising network's application key, from VARNHOLT_ADS_KEY; empty by default.</summary>
    public static readonly string AppodealKey = Setting("VARNHOLT_ADS_KEY", string.Empty);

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
        "https://play.google.com/store/apps/details?id=" + GameId + "&pcampaignid=GPG_shareGame");

    /// <summary>The store's beta-testing page, from VARNHOLT_GAME_BETA_URL; empty by default, and then nothing opens.</summary>
    public static readonly string GameBetaUrl = Setting("VARNHOLT_GAME_BETA_URL", string.Empty);

    /// <summary>Where error reports and feedback are sent; overridden by VARNHOLT_SUPPORT_EMAIL.</summary>
    public static readonly string SupportEmail = Setting("VARNHOLT_SUPPORT_EMAIL", "support@dravik.com");

    /// <summary>
    /// Plain-text file holding the newest published version number, from VARNHOLT_VERSION_URL;
    /// empty by default, and then no request is made.
    /// </summary>
    public static readonly string NewVersionUrl = Setting("VARNHOLT_VERSION_URL", string.Empty);

    /// <summary>
    /// The three public sites probed for internet reachability, over plain HTTP, from VARNHOLT_PROBE_HOSTS
    /// (addresses separated by commas); empty by default, and then no probe is sent and the platform's
    /// reachability alone decides.
    /// </summary>
    public static readonly string[] InternetProbeHosts = Setting("VARNHOLT_PROBE_HOSTS", string.Empty)
        .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The country lookup service answering JSON, from VARNHOLT_COUNTRY_URL; empty by default, and then the country
    /// comes from the system's region settings and nothing is requested.
    /// </summary>
    public static readonly string CountryLookupUrl = Setting("VARNHOLT_COUNTRY_URL", string.Empty);

    /// <summary>The game's page, where it is rated, from VARNHOLT_STORE_URL; empty by default, and then nothing opens.</summary>
    public static readonly string StoreUrl = Setting("VARNHOLT_STORE_URL", string.Empty);

    /// <summary>The privacy policy page; set by VARNHOLT_PRIVACY_POLICY_URL, empty when none is configured.</summary>
    public static readonly string PrivacyPolicyUrl = Setting("VARNHOLT_PRIVACY_POLICY_URL", string.Empty);

    /// <summary>
    /// Development builds show the dialogs' developer tools; switched on by VARNHOLT_DEVELOPMENT=1. Tests set it.
    /// </summary>
    public static bool DevelopmentBuild { get => GameContext.Current.DevelopmentBuild; set => GameContext.Current.DevelopmentBuild = value; }

    /// <summary>What <see cref="DevelopmentBuild"/> starts as in a run.</summary>
    internal static readonly bool DevelopmentBuildDefault = Setting("VARNHOLT_DEVELOPMENT", "0") == "1";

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

    /// <summary>
    /// Address of the online leaderboard server (a Nakama server, "http://host:7350"), from VARNHOLT_NAKAMA_URL;
    /// empty by default, and then the local leaderboards are used and nothing is requested.
    /// </summary>
    public static readonly string GameServicesUrl = Setting("VARNHOLT_NAKAMA_URL", string.Empty);

    /// <summary>The online leaderboard server's key, from VARNHOLT_NAKAMA_KEY; without it the online client is off.</summary>
    public static readonly string GameServicesKey = Setting("VARNHOLT_NAKAMA_KEY", string.Empty);

    private static string Setting(string name, string defaultValue)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(value) ? defaultValue : value;
    }
}
