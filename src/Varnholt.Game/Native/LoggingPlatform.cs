using Varnholt.Game.Framework;

namespace Varnholt.Game.Native;

/// <summary>A platform that only logs what it was asked (headless runs and tests).</summary>
public sealed class LoggingPlatform : IPlatform
{
    public List<string> OpenedUrls { get; } = new();

    public int MovedToBack { get; private set; }

    public int QuitRequests { get; private set; }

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
