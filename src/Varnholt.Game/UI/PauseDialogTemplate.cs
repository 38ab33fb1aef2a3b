/*
 * Assembles the pause dialog in code and stores each button in the PauseDialog component, bound to
 * the number that its Closed method switches on. Positions are relative to the panel's centre,
 * with y growing upwards.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;

namespace Varnholt.Game.UI;

/// <summary>Builds "Prefabs/PauseDialog": Continue, Restart and Exit in a column, the developer's Complete below.</summary>
internal static class PauseDialogTemplate
{
    public static readonly Vector2 PanelSize = new(560f, 440f);

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "PauseDialog");
        var dialog = root.AddComponent<PauseDialog>();
        var panel = DialogWidgets.Frame(root, dialog, PanelSize);
        dialog.Title = DialogWidgets.Title(panel, PanelSize);
        var size = new Vector2(300f, 72f);
        // The column steps down by 90 (85, -5, -95) with buttons 72 high, which leaves gaps of 18.
        dialog.ButtonContinue = DialogWidgets.TextButton(panel, "ButtonContinue", new Vector2(0f, 85f), size, DialogWidgets.GoldButtonArt, 30f)
            .Bind(dialog, (int)PauseDialogButton.Close);
        dialog.ButtonRestart = DialogWidgets.TextButton(panel, "ButtonRestart", new Vector2(0f, -5f), size, fontSize: 30f)
            .Bind(dialog, (int)PauseDialogButton.Restart);
        dialog.ButtonExit = DialogWidgets.TextButton(panel, "ButtonExit", new Vector2(0f, -95f), size, fontSize: 30f)
            .Bind(dialog, (int)PauseDialogButton.Exit);
        // Spans y from -144 to -200, between Exit's lower edge at -131 and the panel's at -220.
        dialog.ButtonComplete = DialogWidgets.TextButton(panel, "ButtonComplete", new Vector2(0f, -172f), new Vector2(200f, 56f), fontSize: 22f)
            .Bind(dialog, PauseDialog.CompleteButton);
        // Set here because PauseDialog.Localize does not fill this label.
        dialog.ButtonComplete.GetComponentInChildren<Engine.UI.Text>()!.Value = "Complete";
        return root;
    }
}
