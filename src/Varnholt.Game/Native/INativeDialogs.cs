namespace Varnholt.Game.Native;

/// <summary>The platform's own alert: a message with fixed "No" and "Yes" buttons that the back key cannot dismiss.</summary>
public interface INativeDialogs
{
    /// <summary>Shows the alert; <paramref name="answered"/> gets the pressed button, possibly on the platform's own thread.</summary>
    void ShowDialog(string message, NativeDialogButton buttons, Action<NativeDialogButton> answered);
}
