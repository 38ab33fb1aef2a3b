using Varnholt.Game.AppServices;
using Varnholt.Game.Helpers;

namespace Varnholt.Game;

public static partial class Game
{
    private static IGooglePlay? _googlePlay;
    private static RankProvider? _rankProvider;

    /// <summary>The game-services wrapper: sign-in, leaderboards and score reports.</summary>
    public static IGooglePlay GooglePlay
    {
        get => _googlePlay ?? throw NotSet(nameof(GooglePlay));
        set => _googlePlay = value;
    }

    /// <summary>The player's current rank on the current mode's leaderboard, created from "Prefabs/RankProvider".</summary>
    public static RankProvider RankProvider
    {
        get => _rankProvider ?? throw NotSet(nameof(RankProvider));
        set => _rankProvider = value;
    }

    public static bool HasGooglePlay => _googlePlay != null;

    public static bool HasRankProvider => _rankProvider != null;
}
