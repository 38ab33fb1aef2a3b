/*
 * Builds two separate trees: Build makes the dialog and stores its title and entry rectangle in
 * WhatsNewDialog, and BuildEntry makes the line which that dialog creates for a change. Both use
 * ContentSize, so a line is as wide as the rectangle it is placed in.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>Builds "Prefabs/WhatsNewDialog" (title, the entries' rectangle, Ok) and "Prefabs/HistoryEntry" (one line).</summary>
internal static class WhatsNewDialogTemplate
{
    public static readonly Vector2 PanelSize = new(860f, 560f);
    public static readonly Vector2 ContentSize = new(760f, 300f);

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "WhatsNewDialog");
        var dialog = root.AddComponent<WhatsNewDialog>();
        var panel = DialogWidgets.Frame(root, dialog, PanelSize);
        dialog.Title = DialogWidgets.Title(panel, PanelSize);
        dialog.Content = DialogWidgets.Box(panel, "Content", new Vector2(0f, 10f), ContentSize).GetComponent<RectTransform>()!;
        DialogWidgets.TextButton(panel, "ButtonOk", new Vector2(0f, -PanelSize.Y / 2f + 70f), new Vector2(220f, 72f), DialogWidgets.GoldButtonArt, 30f)
            .Bind(dialog, (int)MessageBoxButton.Ok)
            .GetComponentInChildren<Text>()!.Value = ResourceStrings.Ok;
        return root;
    }

    public static GameObject BuildEntry(EngineRuntime runtime)
    {
        var entry = new GameObject(runtime, "HistoryEntry");
        var rect = entry.AddComponent<RectTransform>();
        // Anchored to the top middle of the parent, so the negative y offsets set by
        // WhatsNewDialog count down from the top even when the rectangle grows.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        // A height of 48 against the dialog's row step of 50 leaves 2 between lines.
        rect.SizeDelta = new Vector2(ContentSize.X, 48f);
        var text = entry.AddComponent<Text>();
        text.FontSize = 28f;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Color = DialogWidgets.TextColor;
        text.BestFit = true;
        return entry;
    }
}
