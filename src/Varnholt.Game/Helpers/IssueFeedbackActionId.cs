namespace Varnholt.Game.Helpers;

/// <summary>What a support notice's action grants.</summary>
public enum IssueFeedbackActionId
{
    None = 0,
    Stars = 1,
    Levels = 2,
}
