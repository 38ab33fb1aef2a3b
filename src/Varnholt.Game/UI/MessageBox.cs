using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.UI;

/// <summary>
/// The general message dialog. The answer buttons stand in a row on the panel, the last one at
/// <see cref="RowStart"/> and each earlier one <see cref="RowStep"/> further left; the cancel button has its
/// own place and decides whether the box can be dismissed.
/// </summary>
public sealed class MessageBox : DialogBase, IMessageBox
{
    public const float RowStart = 260f;
    public const float RowStep = 170f;

    private readonly Dictionary<MessageBoxIcon, Image> _icons = new();
    private readonly Dictionary<MessageBoxButton, Button> _buttons = new();
    private ResourceString? _titleEntry;
    private ResourceString? _messageEntry;
    private (MessageBoxButton[] Buttons, ResourceString[]? Texts) _labels = ([], null);

    public Text TitleText { get; set; } = null!;

    public Text MessageText { get; set; } = null!;

    public Image IconInfo { get; set; } = null!;

    public Image IconQuestion { get; set; } = null!;

    public Image IconSuccess { get; set; } = null!;

    public Image IconWarning { get; set; } = null!;

    public Image IconError { get; set; } = null!;

    public Button ButtonCancel { get; set; } = null!;

    public Button ButtonOk { get; set; } = null!;

    public Button ButtonYes { get; set; } = null!;

    public Button ButtonNo { get; set; } = null!;

    /// <summary>Enter answers Ok, else Yes, whichever is shown.</summary>
    protected override int? ConfirmButton =>
        _buttons.TryGetValue(MessageBoxButton.Ok, out var ok) && ok.GameObject.ActiveSelf ? (int)MessageBoxButton.Ok
        : _buttons.TryGetValue(MessageBoxButton.Yes, out var yes) && yes.GameObject.ActiveSelf ? (int)MessageBoxButton.Yes
        : null;

    public bool IsOpen => IsOnScreen;

    public void Show(string title, string message, MessageBoxIcon icon, Action<MessageBoxButton> closed) =>
        Show(title, message, icon, MessageBoxButtons.Ok, null, true, closed);

    /// <summary>An Ok button, cancellable; false when the box did not open because one is already on screen.</summary>
    public bool TryShow(string title, string message, MessageBoxIcon icon, Action<MessageBoxButton> closed)
    {
        if (IsOnScreen)
            return false;
        Show(title, message, icon, closed);
        return IsOnScreen;
    }

    public void Show(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons, Action<MessageBoxButton> closed) =>
        Show(title, message, icon, buttons, null, true, closed);

    public void Show(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons, bool cancellable,
        Action<MessageBoxButton> closed) =>
        Show(title, message, icon, buttons, null, cancellable, closed);

    public void Show(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons, ResourceString[]? buttonTexts,
        bool cancellable, Action<MessageBoxButton> closed) =>
        Show(title, message, null, null, icon, buttons, buttonTexts, cancellable, closed);

    /// <summary>A box whose title and message follow a language switched while it is open.</summary>
    public void Show(ResourceString title, ResourceString message, MessageBoxIcon icon, MessageBoxButton[] buttons, bool cancellable,
        Action<MessageBoxButton> closed)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        Show(title.Text, message.Text, title, message, icon, buttons, null, cancellable, closed);
    }

    private void Show(string title, string message, ResourceString? titleEntry, ResourceString? messageEntry, MessageBoxIcon icon,
        MessageBoxButton[] buttons, ResourceString[]? buttonTexts, bool cancellable, Action<MessageBoxButton> closed)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(closed);
        // A box on screen keeps its texts and its caller; the base refuses the second showing.
        if (IsOnScreen)
        {
            base.Show(static _ => { });
            return;
        }

        TitleText.Value = title ?? string.Empty;
        MessageText.Value = message ?? string.Empty;
        foreach (var image in _icons.Values)
            image.SetActive(false);
        foreach (var button in _buttons.Values)
            button.SetActive(false);
        if (_icons.TryGetValue(icon, out var shown))
            shown.SetActive(true);
        ButtonCancel.SetActive(cancellable);

        _titleEntry = titleEntry;
        _messageEntry = messageEntry;
        _labels = (buttons, buttonTexts);
        LabelButtons();

        var x = RowStart;
        for (var i = buttons.Length - 1; i >= 0; i--)
        {
            if (buttons[i] == MessageBoxButton.Cancel || !_buttons.TryGetValue(buttons[i], out var button))
                continue;
            var rect = button.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            button.SetActive(true);
            x -= RowStep;
        }

        base.Show(button => closed((MessageBoxButton)button));
    }

    /// <summary>On a language switch: the buttons, and the title and message when they were given as entries.</summary>
    protected override void Localize()
    {
        if (_titleEntry != null)
            TitleText.Value = _titleEntry.Text;
        if (_messageEntry != null)
            MessageText.Value = _messageEntry.Text;
        LabelButtons();
    }

    private void LabelButtons()
    {
        Localization.Localize(ButtonNo, ResourceStrings.No);
        Localization.Localize(ButtonOk, ResourceStrings.Ok);
        Localization.Localize(ButtonYes, ResourceStrings.Yes);
        var (buttons, texts) = _labels;
        if (texts is { Length: > 0 } && texts.Length == buttons.Length)
        {
            for (var i = 0; i < buttons.Length; i++)
            {
                if (_buttons.TryGetValue(buttons[i], out var button))
                    Localization.Localize(button, texts[i]);
            }
        }
    }

    protected override void Started()
    {
        _icons[MessageBoxIcon.Info] = IconInfo;
        _icons[MessageBoxIcon.Question] = IconQuestion;
        _icons[MessageBoxIcon.Success] = IconSuccess;
        _icons[MessageBoxIcon.Warning] = IconWarning;
        _icons[MessageBoxIcon.Error] = IconError;
        _buttons[MessageBoxButton.Cancel] = ButtonCancel;
        _buttons[MessageBoxButton.Ok] = ButtonOk;
        _buttons[MessageBoxButton.Yes] = ButtonYes;
        _buttons[MessageBoxButton.No] = ButtonNo;
    }

    /// <summary>Without its cancel button the box only closes with an answer.</summary>
    protected override bool CanClose(int button) =>
        !(button is (int)MessageBoxButton.Cancel or -1) || ButtonCancel.GameObject.ActiveSelf;
}
