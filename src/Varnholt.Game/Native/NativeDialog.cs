using Varnholt.Game.Framework;

namespace Varnholt.Game.Native;

/// <summary>
/// The alert that still works when the game's own dialogs cannot be trusted (start-up failures). The host may
/// set <see cref="Platform"/>; by default the engine draws its own plain modal alert.
/// </summary>
public static class NativeDialog
{
    public static INativeDialogs Platform { get => GameContext.Current.NativeDialogs; set => GameContext.Current.NativeDialogs = value; }

    public static void ShowDialog(string message, NativeDialogButton buttons, Action<NativeDialogButton> answered)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(answered);
        Log.Message("Showing native dialog: {0}", message);
        Platform.ShowDialog(message, buttons, answered);
    }
}
