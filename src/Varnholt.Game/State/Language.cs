/*
 * Gives the interface languages fixed numbers; a value left unset is 0, which means English.
 */
namespace Varnholt.Game.State;

/// <summary>Interface languages.</summary>
public enum Language
{
    English = 0,
    Russian = 1,
}
