namespace Varnholt.Game.Helpers;

/// <summary>One compensation of a support notice: <see cref="Action"/> names it, <see cref="Data"/> is its decimal amount.</summary>
public sealed class IssueFeedbackAction
{
    public int Action;
    public string? Data;
}
