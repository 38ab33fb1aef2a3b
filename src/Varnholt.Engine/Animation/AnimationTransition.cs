namespace Varnholt.Engine.Animation;

/// <summary>
/// Moves from <see cref="From"/> (null: from any state) to <see cref="To"/> when every condition holds,
/// and, with an exit time, only once the state has played that far (normalised).
/// </summary>
public sealed class AnimationTransition
{
    public AnimationTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    public float? ExitTime { get; init; }
}
