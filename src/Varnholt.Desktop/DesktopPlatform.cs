using System.Diagnostics;
using Varnholt.Engine.Diagnostics;
using Varnholt.Game.Native;

namespace Varnholt.Desktop;

/// <summary>
/// The operating system as the game sees it on a desktop: links open in the system's handler, and
/// the player's "exit" (which sends a phone's game to the background) closes the window; closing
/// writes what is pending first.
/// </summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly Microsoft.Xna.Framework.Game _window;

    public DesktopPlatform(Microsoft.Xna.Framework.Game window) => _window = window;

    public void OpenUrl(string url)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            DevLog.Warning($"Could not open '{Shorten(url)}': {error.Message}");
        }
    }

    public void MoveTaskToBack() => _window.Exit();

    public void Quit() => _window.Exit();

    private static string Shorten(string url) => url.Length <= 120 ? url : url[..120] + "…";
}
