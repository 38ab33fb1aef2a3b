namespace Varnholt.Engine.UI;

/// <summary>A component that takes pointer click events from the <see cref="UIEventSystem"/>.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
