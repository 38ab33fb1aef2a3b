using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>
/// Builds "Prefabs/Notification": an icon and a line of text near the bottom of the screen, not taking taps,
/// on its own canvas above the dialogs.
/// </summary>
internal static class NotificationTemplate
{
    /// <summary>Above the dialogs and the intermission card, below the notices that stop the game.</summary>
    public const int SortingOrder = 250;

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = new GameObject(runtime, "Notification");
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = SortingOrder;
        var toast = root.AddComponent<Notification>();
        var strip = DialogWidgets.Box(root, "Strip", Vector2.Zero, new Vector2(900f, 64f));
        var rect = strip.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 70f);
        toast.Icon = DialogWidgets.Icon(strip, "Icon", "Art/Ui/IconInfo.svg", new Vector2(-420f, 0f), new Vector2(48f, 48f));
        toast.Text = DialogWidgets.Label(strip, "Text", new Vector2(30f, 0f), new Vector2(840f, 60f), 28f, TextAlignment.MiddleLeft);
        toast.IconInfo = DialogWidgets.Sprite(runtime, "Art/Ui/IconInfo.svg");
        toast.IconSuccess = DialogWidgets.Sprite(runtime, "Art/Ui/IconSuccess.svg");
        toast.IconWarning = DialogWidgets.Sprite(runtime, "Art/Ui/IconWarning.svg");
        toast.IconError = DialogWidgets.Sprite(runtime, "Art/Ui/IconError.svg");
        return root;
    }
}
