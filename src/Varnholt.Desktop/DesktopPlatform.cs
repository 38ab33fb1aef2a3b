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
    private readonly string _dataFolder;
    private string? _deviceId;

    public DesktopPlatform(Microsoft.Xna.Framework.Game window, string dataFolder)
    {
        _window = window;
        _dataFolder = dataFolder;
    }

    /// <summary>This installation's identifier, kept in the data folder; read once per run.</summary>
    public string DeviceId => _deviceId ??= InstallationIdFile.ReadOrCreate(_dataFolder);

    public bool CopyToClipboard(string text) => SdlWindowing.SetClipboardText(text);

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
