using Varnholt.Game.AppServices;

namespace Varnholt.Game;

public static partial class Game
{
    private static AnalyticsServices? _analytics;

    public static AnalyticsServices Analytics
    {
        get => _analytics ?? throw NotSet(nameof(Analytics));
        set => _analytics = value;
    }
}
