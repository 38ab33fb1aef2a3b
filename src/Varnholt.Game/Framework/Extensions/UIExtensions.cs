using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Framework.Extensions;

/// <summary>Shows or hides the object that carries a widget.</summary>
public static class UIExtensions
{
    public static void SetActive(this Text text, bool active) => Carrier(text).SetActive(active);

    public static void SetActive(this Image image, bool active) => Carrier(image).SetActive(active);

    public static void SetActive(this Button button, bool active) => Carrier(button).SetActive(active);

    /// <summary>A missing object is ignored. (Called as <c>UIExtensions.SetActive(obj, ...)</c>: on a live object the
    /// object's own method takes the call.)</summary>
    public static void SetActive(this GameObject? gameObject, bool active) => gameObject?.SetActive(active);

    private static GameObject Carrier(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return widget.GameObject;
    }
}
