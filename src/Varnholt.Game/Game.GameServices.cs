using Varnholt.Game.AppServices;
using Varnholt.Game.Helpers;

namespace Varnholt.Game;

public static partial class Game
{
    /// <summary>The game-services wrapper: sign-in, leaderboards and score reports.</summary>
    public static IGooglePlay GooglePlay { get => Context.GooglePlay ?? throw NotSet(nameof(GooglePlay)); set => Context.GooglePlay = value; }

    /// <summary>The player's current rank on the current mode's leaderboard, created from "Prefabs/RankProvider".</summary>
    public static RankProvider RankProvider { get => Context.RankProvider ?? throw NotSet(nameof(RankProvider)); set => Context.RankProvider = value; }

    public static bool HasGooglePlay => Context.GooglePlay != null;

    public static bool HasRankProvider => Context.RankProvider != null;
}
