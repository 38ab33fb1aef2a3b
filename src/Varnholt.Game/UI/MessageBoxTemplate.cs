/*
 * Builds the message box in code as a tree of objects: a root carrying the MessageBox component, a
 * framed panel, then the texts, icons and buttons. Each part is stored in a property of the
 * component, which is how the component reaches it later. Buttons are bound to the box with their
 * MessageBoxButton value, so the enum numbers serve as button ids.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>Builds "Prefabs/MessageBox": icon on the left, message on the right, the answer row below, a close button at the corner.</summary>
internal static class MessageBoxTemplate
{
    public static readonly Vector2 PanelSize = new(760f, 440f);

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "MessageBox");
        var box = root.AddComponent<MessageBox>();
        var panel = DialogWidgets.Frame(root, box, PanelSize);
        box.TitleText = DialogWidgets.Title(panel, PanelSize);
        box.MessageText = DialogWidgets.Label(panel, "Message", new Vector2(70f, 30f), new Vector2(540f, 220f), 28f,
            TextAlignment.MiddleLeft);

        // The five icons share one place and size, so two shown together would cover each other.
        var iconPlace = new Vector2(-270f, 30f);
        var iconSize = new Vector2(112f, 112f);
        box.IconInfo = DialogWidgets.Icon(panel, "IconInfo", "Art/Ui/MessageInfo.svg", iconPlace, iconSize);
        box.IconQuestion = DialogWidgets.Icon(panel, "IconQuestion", "Art/Ui/MessageQuestion.svg", iconPlace, iconSize);
        box.IconSuccess = DialogWidgets.Icon(panel, "IconSuccess", "Art/Ui/MessageSuccess.svg", iconPlace, iconSize);
        box.IconWarning = DialogWidgets.Icon(panel, "IconWarning", "Art/Ui/MessageWarning.svg", iconPlace, iconSize);
        box.IconError = DialogWidgets.Icon(panel, "IconError", "Art/Ui/MessageError.svg", iconPlace, iconSize);

        // No, Ok and Yes are built at the same spot, x = 0, so a pair needs its x positions set
        // after Build.
        var row = -150f;
        var size = new Vector2(150f, 64f);
        box.ButtonNo = DialogWidgets.TextButton(panel, "ButtonNo", new Vector2(0f, row), size).Bind(box, (int)MessageBoxButton.No);
        box.ButtonOk = DialogWidgets.TextButton(panel, "ButtonOk", new Vector2(0f, row), size, DialogWidgets.GoldButtonArt)
            .Bind(box, (int)MessageBoxButton.Ok);
        box.ButtonYes = DialogWidgets.TextButton(panel, "ButtonYes", new Vector2(0f, row), size, DialogWidgets.GoldButtonArt)
            .Bind(box, (int)MessageBoxButton.Yes);
        // Measured from the panel's centre: 760 / 2 - 50 = 330 and 440 / 2 - 27 = 193, just inside
        // the top right corner.
        box.ButtonCancel = DialogWidgets.IconButton(panel, "ButtonCancel", new Vector2(PanelSize.X / 2f - 50f, PanelSize.Y / 2f - 27f),
            new Vector2(50f, 50f), "Art/Ui/IconClose.svg").Bind(box, (int)MessageBoxButton.Cancel);
        return root;
    }
}
