/*
 * Offers the ten digits as a range for Transitions.RandomText to draw from.
 */
namespace Varnholt.Game.Effects.Animation;

public static class StringRange
{
    public const string Numbers = "0123456789";
}
