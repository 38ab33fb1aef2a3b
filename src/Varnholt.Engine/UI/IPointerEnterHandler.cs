namespace Varnholt.Engine.UI;

/// <summary>A component that takes pointer enter events from the <see cref="UIEventSystem"/>.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
