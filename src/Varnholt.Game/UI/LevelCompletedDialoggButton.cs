namespace Varnholt.Game.UI;

/// <summary>The button numbers of the level result dialog.</summary>
public enum LevelCompletedDialoggButton
{
    Next = 1,
    Restart = 2,
    Continue = 3,
}
