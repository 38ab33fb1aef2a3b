/*
 * Tracks RankProvider's score request; Ready also follows a failed answer, leaving rank -1.
 */
namespace Varnholt.Game.Helpers;

public enum RankProviderState
{
    None = 0,
    Loading = 1,
    Ready = 2,
}
