namespace Varnholt.Engine.UI;

/// <summary>A component that takes pointer up events from the <see cref="UIEventSystem"/>.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
