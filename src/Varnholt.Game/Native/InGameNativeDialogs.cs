/*
 * Builds a modal alert out of engine objects for each ShowDialog call and reports the pressed
 * button through a callback. ShowDialog makes a root with its own canvas, hangs the veil, rim,
 * panel and message under it by way of Child, then adds one button per requested flag. It does not
 * wait for the answer: that comes later from a Clicked handler, which removes the root and then
 * calls answered. The handlers of one alert share root and answeredOnce; nothing is kept between
 * alerts.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Native;

/// <summary>
/// The alert drawn by the engine itself: a canvas above every other, a dimming veil that takes all taps, a
/// plain panel with the message and the buttons. It needs no art, no sound and no running game time.
/// </summary>
public sealed class InGameNativeDialogs : INativeDialogs
{
    public const string ObjectName = "NativeDialog";
    public const int SortingOrder = 30000;

    private static readonly Color Veil = new(0, 0, 0, 160);
    private static readonly Color PanelColor = new(0x0F, 0x27, 0x40);
    private static readonly Color RimColor = new(0x4F, 0xB3, 0xBF);
    private static readonly Color ButtonColor = new(0x13, 0x70, 0x7A);

    public void ShowDialog(string message, NativeDialogButton buttons, Action<NativeDialogButton> answered)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(answered);
        // Without a running engine the call only logs a warning: nothing is drawn and answered is
        // not called.
        if (!EngineRuntime.HasCurrent)
        {
            Log.Warning("No engine runs to show the native dialog");
            return;
        }

        var runtime = EngineRuntime.Current;
        var root = new GameObject(runtime, ObjectName);
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = SortingOrder;
        Child(root, "Veil", Vector2.Zero, Vector2.Zero).AddComponent<ModalBlocker>().Color = Veil;
        // The rim is 6 units larger than the panel on each axis, so (726 - 720) / 2 = 3 units of
        // its colour show as a border.
        var rim = Child(root, "Rim", Vector2.Zero, new Vector2(726f, 326f));
        rim.AddComponent<Image>().Color = RimColor;
        var panel = Child(rim, "Panel", Vector2.Zero, new Vector2(720f, 320f));
        panel.AddComponent<Image>().Color = PanelColor;
        var text = Child(panel, "Message", new Vector2(0f, 50f), new Vector2(640f, 180f)).AddComponent<Text>();
        text.Value = message;
        text.FontSize = 30f;
        text.Alignment = TextAlignment.MiddleCenter;

        var shown = new List<(NativeDialogButton Button, string Label)>();
        if (buttons.HasFlag(NativeDialogButton.No))
            shown.Add((NativeDialogButton.No, "No"));
        if (buttons.HasFlag(NativeDialogButton.Yes))
            shown.Add((NativeDialogButton.Yes, "Yes"));
        // Centres the row, with 220 between button centres: two buttons sit at -110 and 110, a
        // single one at 0.
        var x = -(shown.Count - 1) * 110f;
        var answeredOnce = false;
        foreach (var (button, label) in shown)
        {
            var box = Child(panel, label, new Vector2(x, -95f), new Vector2(200f, 70f));
            box.AddComponent<Image>().Color = ButtonColor;
            var control = box.AddComponent<Button>();
            var caption = Child(box, "Text", Vector2.Zero, new Vector2(200f, 70f)).AddComponent<Text>();
            caption.Value = label;
            caption.FontSize = 30f;
            caption.Alignment = TextAlignment.MiddleCenter;
            var pressed = button;
            control.Clicked += () =>
            {
                if (answeredOnce)
                    return;
                // Set before the callback runs, so a second click on either button, or one raised
                // while answered runs, is ignored.
                answeredOnce = true;
                GameObject.Destroy(root);
                answered(pressed);
            };
            x += 220f;
        }
    }

    private static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size) =>
        UiBuilder.Box(parent, name, position, size).GameObject;
}
