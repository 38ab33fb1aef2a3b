using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>Builds "Prefabs/Notification": an icon and a line of text near the bottom of the screen, not taking taps.</summary>
internal static class NotificationTemplate
{
    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "Notification");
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
