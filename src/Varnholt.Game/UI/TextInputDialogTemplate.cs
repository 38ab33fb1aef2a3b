/*
 * Builds the tree of the text prompt and connects it to its TextInputDialog. The input line is one
 * box carrying both an Image and an InputField, with a child label that displays the text. Changes
 * flow from the field to the dialog's counter, and the two buttons report through Bind with
 * MessageBoxButton numbers.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>Builds "Prefabs/TextInputDialog": a title, the input line with its counter, Cancel and Ok.</summary>
internal static class TextInputDialogTemplate
{
    public static readonly Vector2 PanelSize = new(760f, 400f);

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "TextInputDialog");
        var dialog = root.AddComponent<TextInputDialog>();
        var panel = DialogWidgets.Frame(root, dialog, PanelSize);
        dialog.TitleText = DialogWidgets.Title(panel, PanelSize);

        var field = DialogWidgets.Box(panel, "InputField", new Vector2(0f, 30f), new Vector2(640f, 72f));
        field.AddComponent<Image>().Color = new Color(0x0A, 0x1A, 0x2C);
        var input = field.AddComponent<InputField>();
        input.TextComponent = DialogWidgets.Label(field, "Text", Vector2.Zero, new Vector2(610f, 60f), 28f, TextAlignment.MiddleLeft);
        // The event's argument is ignored because OnValueChanged reads dialog.InputField, which
        // must therefore be assigned before the first change.
        input.ValueChanged += _ => dialog.OnValueChanged();
        dialog.InputField = input;
        // Centred at 250 and 140 wide, the counter ends at 320, level with the right edge of the
        // 640 wide field.
        dialog.LengthText = DialogWidgets.Label(panel, "LengthText", new Vector2(250f, -30f), new Vector2(140f, 36f), 22f,
            TextAlignment.MiddleRight);

        var size = new Vector2(170f, 64f);
        dialog.ButtonCancel = DialogWidgets.TextButton(panel, "ButtonCancel", new Vector2(90f, -130f), size)
            .Bind(dialog, (int)MessageBoxButton.Cancel);
        dialog.ButtonOk = DialogWidgets.TextButton(panel, "ButtonOk", new Vector2(260f, -130f), size, DialogWidgets.GoldButtonArt)
            .Bind(dialog, (int)MessageBoxButton.Ok);
        return root;
    }
}
