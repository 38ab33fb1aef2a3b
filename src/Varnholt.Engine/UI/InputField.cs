using Microsoft.Xna.Framework.Input;

namespace Varnholt.Engine.UI;

/// <summary>
/// A one-line text entry. A click gives it the focus; while focused it takes the frame's typed
/// characters, Backspace deletes the last one, Enter submits and gives up the focus. A press elsewhere
/// also takes the focus away. The text shows in <see cref="TextComponent"/> with a blinking caret.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private const double CaretBlinkSeconds = 0.5;

    private string _text = string.Empty;
    private int _characterLimit;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private double _caretSince;

    /// <summary>Shows the text being entered.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent != null)
                _textComponent.ShowCaret = false;
            _textComponent = value;
            Refresh();
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>The entered text; setting it cuts it to the limit and raises <see cref="ValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => _text;
        set => Change(Limit(value ?? string.Empty));
    }

    /// <summary>Greatest number of characters; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _characterLimit = value;
            Change(Limit(_text));
        }
    }

    public bool IsFocused => GameObject != null && UIEventSystem.For(Runtime).Selected == this;

    public event Action<string>? ValueChanged;

    public event Action<string>? Submitted;

    public void Focus()
    {
        if (Interactable && IsActiveAndEnabled)
            UIEventSystem.For(Runtime).SetSelected(this);
    }

    public void Unfocus()
    {
        if (IsFocused)
            UIEventSystem.For(Runtime).SetSelected(null);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Focus();

    protected internal override void OnSelected()
    {
        _caretSince = Runtime.Time.UnscaledTime;
        Refresh();
    }

    protected internal override void OnDeselected() => Refresh();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void Update()
    {
        if (!IsFocused)
            return;
        var input = Runtime.Input;
        var erased = false;
        var submitted = false;
        foreach (var typed in input.TypedCharacters.ToArray())
        {
            if (typed == '\b')
            {
                erased = true;
                Erase();
            }
            else if (typed is '\r' or '\n')
            {
                submitted = true;
                break;
            }
            else if (!char.IsControl(typed) && (_characterLimit == 0 || _text.Length < _characterLimit))
            {
                Change(_text + typed);
            }
        }

        // Hosts may report Backspace and Enter as keys, as characters, or both.
        if (!erased && input.WasKeyPressed(Keys.Back))
            Erase();
        if (submitted || input.WasKeyPressed(Keys.Enter))
        {
            Unfocus();
            Submitted?.Invoke(_text);
            return;
        }

        Refresh();
    }

    private void Erase()
    {
        if (_text.Length == 0)
            return;
        var cut = _text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1]))
            cut--;
        Change(_text[..cut]);
    }

    private string Limit(string text) =>
        _characterLimit > 0 && text.Length > _characterLimit ? text[.._characterLimit] : text;

    private void Change(string text)
    {
        if (text == _text)
            return;
        _text = text;
        if (GameObject != null)
            _caretSince = Runtime.Time.UnscaledTime;
        Refresh();
        ValueChanged?.Invoke(_text);
    }

    private void Refresh()
    {
        if (_placeholder != null && !_placeholder.IsDestroyed)
            _placeholder.Enabled = _text.Length == 0;
        if (_textComponent == null || _textComponent.IsDestroyed)
            return;
        _textComponent.Value = _text;
        var focused = IsFocused && IsActiveAndEnabled;
        var blink = focused && (long)Math.Floor((Runtime.Time.UnscaledTime - _caretSince) / CaretBlinkSeconds) % 2 == 0;
        _textComponent.ShowCaret = blink;
    }
}
