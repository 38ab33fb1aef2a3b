/*
 * Exposes the analytics, tips, facts and advertising services stored in Context. Each must be set
 * before it is read, or the getter throws NotSet with the property's name. HasAdManager,
 * HasAnalytics and HasTips check for null instead, letting callers skip an absent service.
 */
using Varnholt.Game.AppServices;
using Varnholt.Game.AppServices.Advertising;

namespace Varnholt.Game;

public static partial class Game
{
    public static AnalyticsServices Analytics { get => Context.Analytics ?? throw NotSet(nameof(Analytics)); set => Context.Analytics = value; }

    public static TipsServices Tips { get => Context.Tips ?? throw NotSet(nameof(Tips)); set => Context.Tips = value; }

    public static FactsServices Facts { get => Context.Facts ?? throw NotSet(nameof(Facts)); set => Context.Facts = value; }

    public static AdManager AdManager { get => Context.AdManager ?? throw NotSet(nameof(AdManager)); set => Context.AdManager = value; }

    public static bool HasAdManager => Context.AdManager != null;

    public static bool HasAnalytics => Context.Analytics != null;

    public static bool HasTips => Context.Tips != null;
}
