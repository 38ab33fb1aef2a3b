namespace Varnholt.Game.Helpers;

/// <summary>A support notice addressed to one installation: a message to show and compensations to apply once.</summary>
public sealed class IssueFeedback
{
    public string? Id;
    public string? InstallationId;
    public string? Message;
    public List<IssueFeedbackAction>? Actions;
}
