/*
 * Builds the alert in code on a canvas of its own and ends the program once it is answered. Show
 * creates the component, stores the message for the report, lays out the frame and connects both
 * buttons to Answer. Answer acts only once: it sends the report if asked to and then quits.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Native;

namespace Varnholt.Game.UI;

/// <summary>
/// The fatal-error alert: "Send an error report?" with Yes and No over everything. Yes opens the
/// report as an e-mail; either answer then quits.
/// </summary>
public sealed class CrashReportDialog : Component
{
    /// <summary>
    /// Higher than the advertising canvas at 200, so the alert lies above it.
    /// </summary>
    public const int SortingOrder = 1000;

    private string _message = string.Empty;
    private bool _answered;

    public Button? YesButton { get; private set; }

    public Button? NoButton { get; private set; }

    /// <summary>Shows the alert for the fatal <paramref name="message"/> (which is not shown, only reported).</summary>
    public static CrashReportDialog Show(EngineRuntime runtime, string message)
    {
        var canvas = UiBuilder.Canvas(runtime, "CrashReportDialog", SortingOrder);
        // Keeps the alert alive if a scene is loaded while it waits for an answer.
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var dialog = canvas.GameObject.AddComponent<CrashReportDialog>();
        dialog._message = message;

        // Covers the whole canvas behind the frame, in black at 170 of 255, about two thirds
        // opaque, so the game stays visible underneath.
        var blocker = UiBuilder.Fill(canvas.GameObject, "Blocker").GameObject.AddComponent<ModalBlocker>();
        blocker.Color = new Color(0, 0, 0, 170);
        var frame = UiBuilder.Box(canvas.GameObject, "Frame", Vector2.Zero, new Vector2(760, 360));
        UiBuilder.Image(frame, UiBuilder.Sprite(runtime, "Art/Ui/DialogFrame.svg"), Color.White);
        var icon = UiBuilder.Box(frame.GameObject, "Icon", new Vector2(0, 110), new Vector2(72, 72));
        UiBuilder.Image(icon, UiBuilder.Sprite(runtime, "Art/Ui/MessageError.svg"), Color.White).RaycastTarget = false;
        UiBuilder.Label(UiBuilder.Box(frame.GameObject, "Text", new Vector2(0, 10), new Vector2(660, 120)),
            ResourceStrings.ApplicationCrashEmailBody, 28, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        var buttonArt = UiBuilder.Sprite(runtime, "Art/Ui/Button.svg");
        dialog.YesButton = UiBuilder.Button(UiBuilder.Box(frame.GameObject, "Yes", new Vector2(-130, -115), new Vector2(200, 72)),
            buttonArt, ResourceStrings.Yes, 30);
        dialog.NoButton = UiBuilder.Button(UiBuilder.Box(frame.GameObject, "No", new Vector2(130, -115), new Vector2(200, 72)),
            buttonArt, ResourceStrings.No, 30);
        dialog.YesButton.Clicked += () => dialog.Answer(true);
        dialog.NoButton.Clicked += () => dialog.Answer(false);
        return dialog;
    }

    /// <summary>
    /// Serves both buttons and can be called directly with the same effect.
    /// </summary>
    public void Answer(bool sendReport)
    {
        if (_answered)
            return;
        // Set before sending, so a second click or a call made during the send returns at once and
        // neither reports nor quits twice.
        _answered = true;
        try
        {
            if (sendReport)
                ErrorReport.Send(_message);
        }
        catch (Exception exception)
        {
            // A failed report is only logged, so that the program still reaches Quit.
            Log.Error(exception, "The error report could not be opened");
        }

        Platform.Current.Quit();
    }
}
