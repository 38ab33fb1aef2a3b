namespace Varnholt.Engine.UI;

/// <summary>A <see cref="Selectable"/> that raises <see cref="Clicked"/> when a press is released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
            Clicked?.Invoke();
    }
}
