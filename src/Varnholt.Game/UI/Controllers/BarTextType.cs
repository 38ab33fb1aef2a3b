/*
 * Chooses between a rounded whole number and one decimal place.
 */
namespace Varnholt.Game.UI.Controllers;

public enum BarTextType
{
    Integer = 0,
    Decimal = 1,
}
