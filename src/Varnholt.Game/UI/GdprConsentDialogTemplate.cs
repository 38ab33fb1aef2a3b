/*
 * Assembles the consent dialog's object tree and wires it to a GdprConsentDialog on the root; the
 * texts stay unset here because Localize writes them on each showing.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>Builds "Prefabs/GdprConsentDialog": the consent text above "No, thanks" and "Yes, I agree".</summary>
internal static class GdprConsentDialogTemplate
{
    public static readonly Vector2 PanelSize = new(900f, 540f);

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "GdprConsentDialog");
        var dialog = root.AddComponent<GdprConsentDialog>();
        // Needs the dialog component first: Frame sets its Viewer and Dialog and binds the overlay
        // click to it.
        var panel = DialogWidgets.Frame(root, dialog, PanelSize);
        dialog.Content = DialogWidgets.Label(panel, "Content", new Vector2(0f, 40f), new Vector2(800f, 340f), 24f, TextAlignment.MiddleCenter);
        var size = new Vector2(260f, 68f);
        // The number must be above zero, or the dialog's CanClose refuses the press.
        dialog.ButtonNo = DialogWidgets.TextButton(panel, "ButtonNo", new Vector2(-160f, -200f), size)
            .Bind(dialog, (int)MessageBoxButton.No);
        dialog.ButtonYes = DialogWidgets.TextButton(panel, "ButtonYes", new Vector2(160f, -200f), size, DialogWidgets.GoldButtonArt)
            .Bind(dialog, (int)MessageBoxButton.Yes);
        return root;
    }
}
