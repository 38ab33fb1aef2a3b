/*
 * Selects the curve in Transition.Weight, which throws for None.
 */
namespace Varnholt.Game.Effects.Animation;

public enum SmoothingFunction
{
    None = 0,
    SmoothStep = 1,
    Lerp = 2,
}
