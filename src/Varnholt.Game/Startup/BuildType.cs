/*
 * Tells a beta build from a release; an unset value reads as Beta.
 */
namespace Varnholt.Game.Startup;

public enum BuildType
{
    Beta = 0,
    Release = 1,
}
