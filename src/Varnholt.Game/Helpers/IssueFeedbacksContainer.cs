namespace Varnholt.Game.Helpers;

/// <summary>The support notice file: every notice published, for every installation.</summary>
public sealed class IssueFeedbacksContainer
{
    public List<IssueFeedback>? Feedbacks;
}
