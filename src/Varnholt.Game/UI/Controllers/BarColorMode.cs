/*
 * Chooses whether a full bar keeps the blended colour or switches to ColorReady.
 */
namespace Varnholt.Game.UI.Controllers;

public enum BarColorMode
{
    EmptyToFull = 0,
    EmptyToFullToReady = 1,
}
