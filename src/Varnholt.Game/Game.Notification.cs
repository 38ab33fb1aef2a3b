namespace Varnholt.Game;

public static partial class Game
{
    /// <summary>The toast, created at start-up from "Prefabs/Notification".</summary>
    public static UI.Notification Notification { get => Context.Notification ?? throw NotSet(nameof(Notification)); set => Context.Notification = value; }
}
