namespace Varnholt.Game.AppServices;

/// <summary>The backend used while analytics is switched off: every hook does nothing.</summary>
public sealed class DisabledGoogleAnalytics : IGoogleAnalytics
{
    public void StartSession()
    {
    }

    public void StopSession()
    {
    }

    public void LogScreen(string title)
    {
    }
}
