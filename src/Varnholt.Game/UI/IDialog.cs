namespace Varnholt.Game.UI;

/// <summary>A modal window. Button numbers are the dialog's own; -1 means dismissed without a button.</summary>
public interface IDialog
{
    /// <summary>True from the end of the slide-in until the end of the slide-out.</summary>
    bool IsVisible { get; }

    void Show();

    /// <summary>Shows the dialog; <paramref name="closed"/> gets the closing button number once it has slid out.</summary>
    void Show(Action<int> closed);

    bool Close();

    /// <summary>Asks the dialog to close with <paramref name="button"/>; false when it refuses.</summary>
    bool Close(int button);
}
