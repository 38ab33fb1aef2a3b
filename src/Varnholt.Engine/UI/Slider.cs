using Microsoft.Xna.Framework;

namespace Varnholt.Engine.UI;

/// <summary>
/// A horizontal value control: a press on its rectangle, and dragging while held, set <see cref="Value"/> from
/// the pointer's position between the left (<see cref="MinValue"/>) and right (<see cref="MaxValue"/>) edges.
/// <see cref="Fill"/> shows the share up to the value and <see cref="Handle"/> stands at it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private PointerEventData? _dragging;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
            Refresh();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
            Refresh();
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var low = Math.Min(_minValue, _maxValue);
            var high = Math.Max(_minValue, _maxValue);
            var clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
            if (_wholeNumbers)
                clamped = MathF.Round(clamped, MidpointRounding.ToEven);
            if (clamped == _value)
                return;
            _value = clamped;
            Refresh();
            ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>Share of the range up to the value, 0..1.</summary>
    public float NormalizedValue => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);

    /// <summary>Drawn from the left edge up to the value (its fill amount).</summary>
    public Image? Fill { get; set; }

    /// <summary>Moved along the slider's width to the value.</summary>
    public RectTransform? Handle { get; set; }

    public event Action<float>? ValueChanged;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Interactable)
            return;
        _dragging = eventData;
        Follow(eventData.Position);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (_dragging == eventData)
            _dragging = null;
        base.OnPointerUp(eventData);
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void Refresh()
    {
        if (GameObject == null)
            return;
        var share = NormalizedValue;
        if (Fill != null)
            Fill.FillAmount = share;
        if (Handle != null)
        {
            var rect = GetComponent<RectTransform>()?.Rect ?? Rect.Empty;
            // The handle is anchored at the centre of the slider.
            Handle.AnchoredPosition = new Vector2(rect.Left + share * rect.Width - rect.Center.X, Handle.AnchoredPosition.Y);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        _dragging = null;
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (_dragging is { IsPressed: true } pointer && Interactable)
            Follow(pointer.Position);
    }

    private void Follow(Vector2 screenPoint)
    {
        var rect = GetComponent<RectTransform>()?.Rect ?? Rect.Empty;
        if (rect.Width <= 0f)
            return;
        var local = ScreenPoints.ToLocal(Transform, Runtime, screenPoint);
        var share = Math.Clamp((local.X - rect.Left) / rect.Width, 0f, 1f);
        Value = _minValue + share * (_maxValue - _minValue);
    }
}
