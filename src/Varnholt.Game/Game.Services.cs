using Varnholt.Game.AppServices;
using Varnholt.Game.AppServices.Advertising;

namespace Varnholt.Game;

public static partial class Game
{
    private static AnalyticsServices? _analytics;
    private static TipsServices? _tips;
    private static FactsServices? _facts;
    private static AdManager? _adManager;

    public static AnalyticsServices Analytics
    {
        get => _analytics ?? throw NotSet(nameof(Analytics));
        set => _analytics = value;
    }

    public static TipsServices Tips
    {
        get => _tips ?? throw NotSet(nameof(Tips));
        set => _tips = value;
    }

    public static FactsServices Facts
    {
        get => _facts ?? throw NotSet(nameof(Facts));
        set => _facts = value;
    }

    public static AdManager AdManager
    {
        get => _adManager ?? throw NotSet(nameof(AdManager));
        set => _adManager = value;
    }

    public static bool HasAdManager => _adManager != null;

    public static bool HasAnalytics => _analytics != null;

    public static bool HasTips => _tips != null;
}
