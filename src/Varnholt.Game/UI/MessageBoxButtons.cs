namespace Varnholt.Game.UI;

/// <summary>Ready-made button lists of the message box; each read gives a new array.</summary>
public static class MessageBoxButtons
{
    public static MessageBoxButton[] Ok => [MessageBoxButton.Ok];

    public static MessageBoxButton[] OkCancel => [MessageBoxButton.Ok, MessageBoxButton.Cancel];

    public static MessageBoxButton[] YesNo => [MessageBoxButton.Yes, MessageBoxButton.No];
}
