using Varnholt.Game.Framework;

namespace Varnholt.Game.Native;

/// <summary>A platform that only logs what it was asked (headless runs and tests).</summary>
public sealed class LoggingPlatform : IPlatform
{
    public List<string> OpenedUrls { get; } = new();

    public int MovedToBack { get; private set; }

    public int QuitRequests { get; private set; }

    /// <summary>Texts put on the clipboard, oldest first.</summary>
    public List<string> Clipboard { get; } = new();

    public string DeviceId { get; set; } = string.Empty;

    /// <summary>False makes the clipboard refuse every text.</summary>
    public bool ClipboardAvailable { get; set; } = true;

    public bool CopyToClipboard(string text)
    {
        if (!ClipboardAvailable)
            return false;
        Clipboard.Add(text);
        Log.Message("Copied to the clipboard: {0}", text);
        return true;
    }

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Message("Open URL: {0}", url);
    }

    public void MoveTaskToBack()
    {
        MovedToBack++;
        Log.Message("Move task to back");
    }

    public void Quit()
    {
        QuitRequests++;
        Log.Message("Quit requested");
    }
}
