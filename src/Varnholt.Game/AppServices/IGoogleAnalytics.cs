namespace Varnholt.Game.AppServices;

/// <summary>The analytics backend's session and screen hooks.</summary>
public interface IGoogleAnalytics
{
    void StartSession();

    void StopSession();

    void LogScreen(string title);
}
