namespace Varnholt.Game.Native;

/// <summary>What the game asks of the operating system it runs on.</summary>
public interface IPlatform
{
    /// <summary>Opens a web address, store link or mailto: link with the system's handler.</summary>
    void OpenUrl(string url);

    /// <summary>Sends the application to the background; the process keeps running.</summary>
    void MoveTaskToBack();

    /// <summary>Ends the application.</summary>
    void Quit();

    /// <summary>The device's identifier (a GUID text), or empty when the platform has none.</summary>
    string DeviceId { get; }

    /// <summary>Puts a text on the system clipboard; false when that is not possible.</summary>
    bool CopyToClipboard(string text);
}
