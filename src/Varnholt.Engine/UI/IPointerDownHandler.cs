namespace Varnholt.Engine.UI;

/// <summary>A component that takes pointer down events from the <see cref="UIEventSystem"/>.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
