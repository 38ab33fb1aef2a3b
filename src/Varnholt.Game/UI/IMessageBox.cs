using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>
/// The message box: a title, a message, an icon and up to three answer buttons; cancellable boxes also have
/// a cancel button and close on the overlay and the back key. Texts are passed resolved in the current language, or as entries that follow a language switch.
/// </summary>
public interface IMessageBox : IDialog
{
    /// <summary>True from the start of the slide-in to the end of the slide-out: a new showing is refused meanwhile.</summary>
    bool IsOpen { get; }

    /// <summary>An Ok button, cancellable.</summary>
    void Show(string title, string message, MessageBoxIcon icon, Action<MessageBoxButton> closed);

    /// <summary>Cancellable.</summary>
    void Show(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons, Action<MessageBoxButton> closed);

    void Show(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons, bool cancellable,
        Action<MessageBoxButton> closed);

    /// <summary><paramref name="buttonTexts"/> relabels the buttons when it has one entry per button.</summary>
    void Show(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons, ResourceString[]? buttonTexts,
        bool cancellable, Action<MessageBoxButton> closed);

    /// <summary>Texts given as entries, so an open box can follow a language switch.</summary>
    void Show(ResourceString title, ResourceString message, MessageBoxIcon icon, MessageBoxButton[] buttons, bool cancellable,
        Action<MessageBoxButton> closed) =>
        Show(title.Text, message.Text, icon, buttons, cancellable, closed);
}
