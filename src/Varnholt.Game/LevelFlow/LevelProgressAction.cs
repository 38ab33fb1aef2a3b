namespace Varnholt.Game.LevelFlow;

/// <summary>How a battle ended or was restarted.</summary>
public enum LevelProgressAction
{
    Completed = 0,
    Failed = 1,
    RestartedAfterCompletion = 2,
    RestartedAfterFailure = 3,
}
