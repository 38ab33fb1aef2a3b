using Varnholt.Game.Native;
using Varnholt.Game.Startup;

namespace Varnholt.Desktop;

/// <summary>
/// The native alert as a system message box through SDL, with the fixed English "No" and "Yes".
/// Closing the box counts as No. Where no system box can be shown, the game draws its own.
/// </summary>
internal sealed class DesktopNativeDialogs : INativeDialogs
{
    private readonly Func<IntPtr> _window;
    private readonly INativeDialogs _fallback;

    public DesktopNativeDialogs(Func<IntPtr> window, INativeDialogs fallback)
    {
        _window = window;
        _fallback = fallback;
    }

    public void ShowDialog(string message, NativeDialogButton buttons, Action<NativeDialogButton> answered)
    {
        var choices = new List<(string Text, NativeDialogButton Button)>();
        if (buttons.HasFlag(NativeDialogButton.No))
            choices.Add(("No", NativeDialogButton.No));
        if (buttons.HasFlag(NativeDialogButton.Yes))
            choices.Add(("Yes", NativeDialogButton.Yes));
        if (choices.Count == 0)
            choices.Add(("OK", NativeDialogButton.None));

        var pressed = SdlWindowing.ShowMessageBox(_window(), Product.Name, message, error: true, choices.Select(c => c.Text).ToArray());
        if (pressed == null)
        {
            _fallback.ShowDialog(message, buttons, answered);
            return;
        }

        answered(pressed.Value >= 0 && pressed.Value < choices.Count
            ? choices[pressed.Value].Button
            : buttons.HasFlag(NativeDialogButton.No) ? NativeDialogButton.No : NativeDialogButton.None);
    }
}
