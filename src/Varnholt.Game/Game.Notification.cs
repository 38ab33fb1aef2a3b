namespace Varnholt.Game;

public static partial class Game
{
    private static UI.Notification? _notification;

    /// <summary>The toast, created at start-up from "Prefabs/Notification".</summary>
    public static UI.Notification Notification
    {
        get => _notification ?? throw NotSet(nameof(Notification));
        set => _notification = value;
    }
}
