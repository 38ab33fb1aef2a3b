/*
 * Holds one test on a named animator parameter.
 */
namespace Varnholt.Engine.Animation;

/// <summary>
/// A default instance has a null Parameter.
/// </summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
