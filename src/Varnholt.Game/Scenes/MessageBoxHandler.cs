namespace Varnholt.Game.Scenes;

/// <summary>Shows a message box with the given buttons; <paramref name="closed"/> gets the answer (-1 when dismissed).</summary>
public delegate void MessageBoxHandler(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons,
    bool cancellable, Action<MessageBoxButton> closed);
