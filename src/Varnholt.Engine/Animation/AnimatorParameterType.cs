/*
 * Kinds of animator parameter; setting one as another kind throws.
 */
namespace Varnholt.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
    /// <summary>
    /// Reset to 0 when a transition testing it is taken.
    /// </summary>
    Trigger,
}
