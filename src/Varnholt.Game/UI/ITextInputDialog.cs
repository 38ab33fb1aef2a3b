namespace Varnholt.Game.UI;

/// <summary>A one-line text prompt; the callback gets the closing button number and the entered text.</summary>
public interface ITextInputDialog : IDialog
{
    /// <summary>With an empty title.</summary>
    void Show(Action<int, string> closed);

    void Show(string title, Action<int, string> closed);
}
