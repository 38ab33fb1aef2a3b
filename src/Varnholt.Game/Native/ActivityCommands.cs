namespace Varnholt.Game.Native;

/// <summary>Sends the game to the background through the host's platform (the desktop closes its window).</summary>
public static class ActivityCommands
{
    public static void MoveTaskToBack() => Platform.Current.MoveTaskToBack();
}
