using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Engine.UI;

/// <summary>
/// A control that takes the pointer: raises <see cref="PointerDown"/> and <see cref="PointerUp"/> while
/// <see cref="Interactable"/>, and tints its <see cref="TargetGraphic"/> for its state: pressed while a
/// pointer that pressed it is over it, highlighted while a mouse hovers it, disabled when not interactable.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly HashSet<int> _pressedBy = new();
    private readonly HashSet<int> _hoveredBy = new();
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetGraphicSet;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value && GameObject != null && UIEventSystem.For(Runtime).Selected == this)
                UIEventSystem.For(Runtime).SetSelected(null);
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetGraphicSet && GameObject != null)
                _targetGraphic ??= GetComponent<Graphic>();
            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetGraphicSet = true;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(245, 245, 245);

    public Color PressedColor { get; set; } = new(200, 200, 200);

    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    public SelectionState CurrentState
    {
        get
        {
            if (!_interactable)
                return SelectionState.Disabled;
            var pressedOver = false;
            foreach (var id in _pressedBy)
                pressedOver |= _hoveredBy.Contains(id);
            if (pressedOver)
                return SelectionState.Pressed;
            if (_hoveredBy.Count > 0 && GameObject != null && Runtime.Input.PointerPresent)
                return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>True while a pointer that pressed this control is held.</summary>
    public bool IsPressed => _pressedBy.Count > 0;

    public event Action? PointerDown;

    public event Action? PointerUp;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
            return;
        _pressedBy.Add(eventData.PointerId);
        ApplyTint();
        PointerDown?.Invoke();
    }

    /// <summary>Every press this control took is released once, even when it became non-interactable meanwhile.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_pressedBy.Remove(eventData.PointerId))
            return;
        ApplyTint();
        PointerUp?.Invoke();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hoveredBy.Add(eventData.PointerId);
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hoveredBy.Remove(eventData.PointerId);
        ApplyTint();
    }

    protected internal virtual void OnSelected()
    {
    }

    protected internal virtual void OnDeselected()
    {
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressedBy.Clear();
        _hoveredBy.Clear();
        if (UIEventSystem.For(Runtime).Selected == this)
            UIEventSystem.For(Runtime).SetSelected(null);
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (GameObject == null)
            return;
        var graphic = TargetGraphic;
        if (graphic == null)
            return;
        graphic.Tint = CurrentState switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }
}
