namespace Varnholt.Game.UI;

/// <summary>Buttons of the pause dialog.</summary>
public enum PauseDialogButton
{
    Close = 0,
    Restart = 1,
    Exit = 2,
}
