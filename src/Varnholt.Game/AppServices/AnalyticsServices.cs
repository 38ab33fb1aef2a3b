using Varnholt.Game.Native;
using Varnholt.Game.Scenes;

namespace Varnholt.Game.AppServices;

/// <summary>
/// The run's session identity and the game's analytics hooks. The backend is switched off, so the
/// reporting operations record and send nothing; they mark where a real backend would be fed.
/// </summary>
public sealed class AnalyticsServices
{
    private const string LeaderboardScreenTitle = "Leaderboard screen";

    private readonly IGoogleAnalytics _googleAnalytics;
    private readonly Session _session;
    private readonly List<string> _sentErrors = new();

    public AnalyticsServices()
        : this(new DisabledGoogleAnalytics(), DeviceClock.Now)
    {
    }

    internal AnalyticsServices(IGoogleAnalytics googleAnalytics, DateTime sessionStart)
    {
        ArgumentNullException.ThrowIfNull(googleAnalytics);
        _googleAnalytics = googleAnalytics;
        _session = Session.Create(sessionStart);
        StartSessionEvent();
    }

    /// <summary>Errors already reported in this session; stays empty while the backend is off.</summary>
    internal IReadOnlyList<string> SentErrors => _sentErrors;

    public Session GetCurrentSession() => _session;

    /// <summary>Called when the application resumes.</summary>
    public void StartSessionEvent() => _googleAnalytics.StartSession();

    /// <summary>Called when the player quits.</summary>
    public void StopSessionEvent() => _googleAnalytics.StopSession();

    public void SendLeaderboardScreenShown() => _googleAnalytics.LogScreen(LeaderboardScreenTitle);

    public void SendEvent(string category, string action, string label)
    {
    }

    public void SendLevelProgress(LevelProgressAction action, LevelProgressData data)
    {
    }

    public void SendUpgradesProgress(GameProgress progress, UpgradePartTypeId part)
    {
    }

    public void SendSceneLoadingTime(string sceneName, float seconds)
    {
    }

    public void SendAdManagerStarsRewardSuggested()
    {
    }

    public void SendAdManagerStarsRewardUsed()
    {
    }

    public void SendAdManagerContinueRewardSuggested()
    {
    }

    public void SendAdManagerContinueRewardUsed()
    {
    }

    public void SendAdManagerRewardedVideoLoadingTime(float seconds)
    {
    }

    public void SendAdManagerInterstitialLoadingTime(float seconds)
    {
    }

    public void SendError(string error, string? stackTrace, bool oncePerSession)
    {
    }

    public void SendError(string error, bool oncePerSession)
    {
    }

    public void SendDemoLevelCompleted(bool success)
    {
    }

    public void SendRateUsShown()
    {
    }

    public void SendRateUsAction(string action)
    {
    }

    public void SendFeedback(string feedback)
    {
    }

    public void SendProcessorName()
    {
    }

    /// <summary>"Shown", or "Response:" followed by the button number.</summary>
    public void SendGdprConsentDialogAction(string action)
    {
    }

    /// <summary><paramref name="feedbackId"/> names the support notice; null when there is none.</summary>
    public void SendIssueFeedbackAction(string? feedbackId, string action)
    {
    }

    public void SendFpsForLevel(float fps, string level)
    {
    }

    public void SendAppodealInitialized(bool consent)
    {
    }

    public void SendFileStorageCheckerData(string category, string action, string label)
    {
    }

    public void SendBetaTesterEmail(string email)
    {
    }

    public void Save()
    {
    }
}
