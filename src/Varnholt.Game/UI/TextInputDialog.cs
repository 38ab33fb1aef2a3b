/*
 * Runs a one-line text prompt on top of DialogBase. Show sets the title and wraps the caller's
 * callback so that it receives both the pressed button and the entered text. Setup and Closed each
 * reset the field, so text does not carry over to the next use.
 */
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>Asks for one line of text of up to <see cref="CharacterLimit"/> characters, with a length counter.</summary>
public sealed class TextInputDialog : DialogBase, ITextInputDialog
{
    public const int CharacterLimit = 200;

    public Text TitleText { get; set; } = null!;

    public Text LengthText { get; set; } = null!;

    public InputField InputField { get; set; } = null!;

    public Button ButtonCancel { get; set; } = null!;

    public Button ButtonOk { get; set; } = null!;

    public void Show(Action<int, string> closed) => Show(string.Empty, closed);

    public void Show(string title, Action<int, string> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (IsOnScreen)
        {
            // Already on screen: an empty callback is passed on instead of the new one, and the
            // current title and text stay as they are.
            base.Show(static _ => { });
            return;
        }

        TitleText.Value = title ?? string.Empty;
        // The text is read when the callback runs, not when Show is called.
        base.Show(button => closed(button, InputField.Text));
    }

    /// <summary>Bound to the input's changes: rewrites the counter.</summary>
    public void OnValueChanged() =>
        LengthText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", InputField.Text.Length,
            InputField.CharacterLimit);

    protected override bool Setup()
    {
        InputField.Text = string.Empty;
        InputField.CharacterLimit = CharacterLimit;
        // Called after the limit is set, because the counter prints both numbers: five characters
        // give 5/200.
        OnValueChanged();
        return true;
    }

    protected override void Localize()
    {
        Localization.Localize(ButtonOk, ResourceStrings.Ok);
        Localization.Localize(ButtonCancel, ResourceStrings.Cancel);
    }

    protected override void Closed(int button)
    {
        TitleText.Value = string.Empty;
        InputField.Text = string.Empty;
    }
}
