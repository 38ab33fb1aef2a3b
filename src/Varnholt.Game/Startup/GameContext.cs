using Varnholt.Engine;
using Varnholt.Engine.Audio;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Startup;

/// <summary>
/// Everything one run of the game shares: the long-lived services, the dialog slots, the start-up's state and
/// the hooks between parts that cannot reference each other. Kept in the runtime's services, so each runtime
/// (the window's, or a test's) has its own; <see cref="Game"/>, <see cref="UI.Dialogs"/> and the other static
/// names are facades over <see cref="Current"/>.
/// </summary>
public sealed partial class GameContext
{
    private GameContext(EngineRuntime runtime) => Runtime = runtime;

    /// <summary>The context of the runtime running on this thread.</summary>
    public static GameContext Current => Of(EngineRuntime.Current);

    public EngineRuntime Runtime { get; }

    /// <summary>The context of <paramref name="runtime"/>, created empty on first use.</summary>
    public static GameContext Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var context = runtime.Services.Find<GameContext>();
        if (context == null)
        {
            context = new GameContext(runtime);
            runtime.Services.Set(context);
        }

        return context;
    }

    // The registry of application-wide services (Game).
    public GameData? Data { get; set; }

    public GameSettings? Settings { get; set; }

    public GameProgress? Progress { get; set; }

    public AppServices.PlayerStatistics? PlayerStatistics { get; set; }

    public LevelManager? LevelManager { get; set; }

    public AppServices.AnalyticsServices? Analytics { get; set; }

    public AppServices.TipsServices? Tips { get; set; }

    public AppServices.FactsServices? Facts { get; set; }

    public AppServices.Advertising.AdManager? AdManager { get; set; }

    public AppServices.IGooglePlay? GooglePlay { get; set; }

    public Helpers.RankProvider? RankProvider { get; set; }

    public AppServices.IdProvider? IdProvider { get; set; }

    /// <summary>Open things the back key closes first, newest last.</summary>
    public List<UI.IBackKeyHandler> BackKeyHandlers { get; } = new();

    public IScenesManager? Scenes { get; set; }

    public ShutdownManager? ShutdownManager { get; set; }

    public GameModeManager? ModeManager { get; set; }

    public AppServices.ControlsCamera? ControlsCamera { get; set; }

    public UI.Notification? Notification { get; set; }

    public SoundManager? SoundManager { get; set; }

    /// <summary>Reacts to a fatal error after it is logged; the platform layer replaces it.</summary>
    public Action<string> TerminateHandler { get; set; } = _ => { };

    /// <summary>The fatal-error report was offered once; later errors only log.</summary>
    public bool CrashReportShown { get; set; }

    // The dialogs, one instance each (Dialogs), and the long-lived screens (Screens).
    public UI.IDialog? PauseDialog { get; set; }

    public UI.ILevelCompletedDialog? LevelCompletedDialog { get; set; }

    public UI.IDialog? LeaderboardDialog { get; set; }

    public UI.IDialog? WhatsNewDialog { get; set; }

    public UI.ITextInputDialog? TextInputDialog { get; set; }

    public UI.IDialog? GdprConsentDialog { get; set; }

    public UI.IMessageBox? MessageBox { get; set; }

    public UI.IDialog? SettingsDialog { get; set; }

    public UI.IDialog? DailyRewardDialog { get; set; }

    public UI.ILoadingScreen? LoadingScreen { get; set; }

    // The start-up sequence (GameLoader).
    public GameLoaderState LoaderState { get; set; } = GameLoaderState.None;

    public bool LoaderStandalone { get; set; }

    /// <summary>
    /// How long the start-up's service steps may run in one frame before the next frame is drawn; zero runs
    /// one step a frame. A window sets it so the title is ready in a few frames.
    /// </summary>
    public TimeSpan LoaderFrameBudget { get; set; }

    /// <summary>Where synthesized clips are kept between runs (the window sets one; headless runs and tests have none).</summary>
    public Engine.Audio.ClipCache? SoundCache { get; set; }

    /// <summary>The memory a music track's synthesis used is returned once the track is loaded (the window asks for it; tests do not).</summary>
    public bool CompactAfterSoundLoad { get; set; }

    /// <summary>
    /// The battle music is made when a battle first loads rather than with the title's sounds, so the title never
    /// holds it (the window asks for it; tests load all six sounds at start).
    /// </summary>
    public bool BattleMusicOnDemand { get; set; }

    /// <summary>
    /// The title's sounds are made a frame after the sound manager starts, once the frame drawn in between (the
    /// title's first, which the start-up's steps share) has rastered its art, so the synthesis never holds its
    /// buffers beside those rasters (the window asks for it; tests start at once).
    /// </summary>
    public bool SoundsAfterTitleFrame { get; set; }

    public bool ProgressMismatchReported { get; set; }

    /// <summary>The scenes service's state, shared by every instance of it in this run.</summary>
    public ScenesManager.SharedState ScenesManager { get; } = new();

    // The battle's singletons while a battle scene is open.
    public PrefabFactories? PrefabFactories { get; set; }

    public Ship? Ship { get; set; }

    /// <summary>The graphics quality the battle locked at its start, or null to follow the settings.</summary>
    public GraphicsQuality? LockedGraphicsQuality { get; set; }

    // Hooks the dialogs, menus and the events manager use before, or instead of, the services they stand for.
    public Action? ReloadLevel { get; set; }

    public Action<bool>? CompleteDemoLevel { get; set; }

    public Action? CompleteLevelWithThreeStars { get; set; }

    public Func<string>? UserId { get; set; }

    public Func<string>? FeedbackBodyTemplate { get; set; }

    public Func<bool>? HasAccelerometer { get; set; }

    public Func<bool>? HasKeyboard { get; set; }

    /// <summary>The campaign level chosen in the menus in this run.</summary>
    public int? ChosenLevel { get; set; }

    public Func<int?>? CurrentLevel { get; set; }

    public Action<int>? InitLevel { get; set; }

    public Action? LoadLevel { get; set; }

    public Func<bool>? IsAnyDialogVisible { get; set; }

    public Scenes.MessageBoxHandler? MenuMessageBox { get; set; }

    public Action<AudioSource, float>? EnqueueSound { get; set; }

    public Action<MessageBoxIcon, string>? ShowNotification { get; set; }

    public Action<Action>? ConfirmQuit { get; set; }

    public Action<string, string>? ErrorReported { get; set; }

    public Action? ShowSettings { get; set; }

    public Func<bool>? NewVersionAvailable { get; set; }

    public Action<Sound>? UISoundPlayer { get; set; }

    public Func<string, string, MessageBoxIcon, Action<MessageBoxButton>, bool>? ShowTipMessageBox { get; set; }

    public Func<bool>? OpenWhatsNewDialog { get; set; }

    public bool WhatsNewShown { get; set; }
}
