namespace Varnholt.Game.UI;

/// <summary>Buttons of a message box.</summary>
public enum MessageBoxButton
{
    Cancel = 0,
    No = 1,
    Ok = 2,
    Yes = 3,
}
