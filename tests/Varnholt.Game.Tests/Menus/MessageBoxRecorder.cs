using Varnholt.Game.Scenes;

namespace Varnholt.Game.Tests.Menus;

/// <summary>Stands in for the message box: keeps every request so a test can read it and answer it.</summary>
internal sealed class MessageBoxRecorder
{
    public MessageBoxRecorder() => MenuServices.MessageBox = Show;

    public List<Request> Requests { get; } = new();

    public Request Last => Requests[^1];

    private void Show(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons, bool cancellable,
        Action<MessageBoxButton> closed) => Requests.Add(new Request(title, message, icon, buttons, cancellable, closed));

    internal sealed record Request(string Title, string Message, MessageBoxIcon Icon, MessageBoxButton[] Buttons,
        bool Cancellable, Action<MessageBoxButton> Closed);
}
