using Varnholt.Engine;
using Varnholt.Game.Helpers;
using Varnholt.Game.Native;

namespace Varnholt.Game.Startup;

/// <summary>The run's language, versions, connectivity, device and platform layer.</summary>
public sealed partial class GameContext
{
    private List<HistoryItem>? _versionHistory;

    /// <summary>The context of this thread's runtime, or null on a thread that runs none (a loading thread).</summary>
    public static GameContext? Find() => EngineRuntime.HasCurrent ? Of(EngineRuntime.Current) : null;

    // Localization.
    public Language? ActiveLanguage { get; set; }

    public Action? LanguageChanged { get; set; }

    // Logging: the run's log lines, which error reports attach, and where else they go.
    public List<string> RunLog { get; } = new();

    public Framework.IAppServicesLogAppender[]? LogAppenders { get; set; }

    /// <summary>The time scale a dialog suspended, restored when it resumes.</summary>
    public float SuspendedTimeScale { get; set; } = 1f;

    /// <summary>Development builds show the dialogs' developer tools.</summary>
    public bool DevelopmentBuild { get; set; } = Constants.DevelopmentBuildDefault;

    // Versions (VersionInfo, VersionHistory, NewVersionDetector).
    public bool FirstRun { get; set; }

    public bool FirstVersionRun { get; set; }

    public Version FirstVersionRunFrom { get; set; } = VersionInfo.None;

    public Version CurrentVersion { get; set; } = VersionInfo.None;

    /// <summary>The change list, the built-in entries first.</summary>
    public List<HistoryItem> VersionHistory => _versionHistory ??= Helpers.VersionHistory.Defaults();

    public bool NewVersionPublished { get; set; }

    // Connectivity (InternetConnectionChecker).
    public bool InternetAvailable { get; set; }

    public Action? InternetAvailabilityChanged { get; set; }

    // The device and the platform layer.
    public string AppVersion { get; set; } = AppInfo.EntryVersion;

    public IPlatform Platform { get; set; } = new LoggingPlatform();

    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public INativeDialogs NativeDialogs { get; set; } = new InGameNativeDialogs();
}
