/*
 * Build kinds, one of which Constants.BuildType holds.
 */
namespace Varnholt.Game;

public enum BuildType
{
    /// <summary>
    /// Zero, so an unset BuildType reads as Beta.
    /// </summary>
    Beta = 0,
    Release = 1,
}
