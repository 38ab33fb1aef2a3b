using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>Asks for the captain's name with the text input dialog; Cancel, a dismissal or a missing dialog decline.</summary>
public sealed class CaptainNameDialogPrompt : ICaptainNamePrompt
{
    public void Ask(Action<string?> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var dialog = Dialogs.TextInputDialog;
        if (dialog == null || dialog.IsVisible)
        {
            Log.Warning("No text input dialog to ask for the captain's name");
            answered(null);
            return;
        }

        dialog.Show(ResourceStrings.CaptainNamePrompt, (button, text) => answered(button == (int)MessageBoxButton.Ok ? text : null));
    }
}
