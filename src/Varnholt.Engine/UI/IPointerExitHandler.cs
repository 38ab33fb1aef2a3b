namespace Varnholt.Engine.UI;

/// <summary>A component that takes pointer exit events from the <see cref="UIEventSystem"/>.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
