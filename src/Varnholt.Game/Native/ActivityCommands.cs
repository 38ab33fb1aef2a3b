using Varnholt.Game.Framework;

namespace Varnholt.Game.Native;

/// <summary>Sends the game to the background. The host sets <see cref="MoveTaskToBackHandler"/> (the desktop minimizes its window).</summary>
public static class ActivityCommands
{
    public static Action? MoveTaskToBackHandler { get; set; }

    public static void MoveTaskToBack()
    {
        var handler = MoveTaskToBackHandler;
        if (handler == null)
        {
            Log.Message("Moving the game to the background is not available on this platform");
            return;
        }

        handler();
    }
}
