using Varnholt.Game.AppServices;

namespace Varnholt.Game;

public static partial class Game
{
    private static AnalyticsServices? _analytics;
    private static TipsServices? _tips;
    private static FactsServices? _facts;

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

    public static bool HasAnalytics => _analytics != null;

    public static bool HasTips => _tips != null;
}
