namespace Varnholt.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true, or a trigger is set (and is consumed).</summary>
    If,
    IfNot,
    Greater,
    Less,
}
