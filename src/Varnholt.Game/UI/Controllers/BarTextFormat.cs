/*
 * Chooses what a bar writes; None leaves its text untouched.
 */
namespace Varnholt.Game.UI.Controllers;

public enum BarTextFormat
{
    None = 0,
    Value = 1,
    ValueAndMaxValue = 2,
}
