using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.AppServices;
using Varnholt.Game.Audio;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Helpers;
using Varnholt.Game.Helpers.Migration;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Start;
using Varnholt.Game.UI;

namespace Varnholt.Game;

/// <summary>
/// The Start scene's loader. The first visit in a process creates every long-lived service in a
/// fixed order while a percentage caption counts up, then shows "Tap to continue"; later visits find
/// the services and are ready at once.
/// </summary>
public sealed class GameLoader : Component
{
    public const string GameDataPath = "Prefabs/GameData";
    public const string SoundManagerPath = "Prefabs/SoundManager";
    public const string EventSystemPath = "Prefabs/EventSystem";
    public const string ControlsCameraPath = "Prefabs/ControlsCamera";
    public const string PauseDialogPath = "Prefabs/PauseDialog";
    public const string LevelCompletedDialogPath = "Prefabs/LevelCompletedDialog";
    public const string LeaderboardDialogPath = "Prefabs/LeaderboardDialog";
    public const string WhatsNewDialogPath = "Prefabs/WhatsNewDialog";
    public const string TextInputDialogPath = "Prefabs/TextInputDialog";
    public const string GdprConsentDialogPath = "Prefabs/GdprConsentDialog";
    public const string MessageBoxPath = "Prefabs/MessageBox";
    public const string SettingsDialogPath = "Prefabs/SettingsDialog";
    public const string NotificationPath = "Prefabs/Notification";
    public const string LoadingScreenPath = LoadingScreenTemplate.Path;
    public const string RankProviderPath = "Prefabs/RankProvider";
    public const string ShutdownManagerPath = "Prefabs/ShutdownManager";
    public const string ScenesManagerPath = "Prefabs/ScenesManager";
    public const string InternetConnectionCheckerPath = "Prefabs/InternetConnectionChecker";
    public const string NewVersionDetectorPath = "Prefabs/NewVersionDetector";
    public const string CountryDetectorPath = "Prefabs/CountryDetector";
    public const string EventsManagerPath = "Prefabs/EventsManager";
    public const string PerformanceInfoPath = "Prefabs/PerformanceInfo";
    public const string AutotestsPath = "Prefabs/Autotests";

    private string _loadingText = string.Empty;
    private LocalAdNetwork? _adNetwork;
    private DataMigration? _migration;
    // Battle-only dialogs made after "Tap to continue" shows in a window; drained on destroy if a scene change comes first.
    private readonly Queue<Action> _afterReady = new();
    private int _battleDialogsIndex = -1;

    /// <summary>How far the start-up of this run has come.</summary>
    public static GameLoaderState State { get => GameContext.Current.LoaderState; private set => GameContext.Current.LoaderState = value; }

    /// <summary>Loading began in a scene other than Start (a scene opened directly during development).</summary>
    public static bool Standalone { get => GameContext.Current.LoaderStandalone; private set => GameContext.Current.LoaderStandalone = value; }

    /// <summary>The menu objects, hidden until loading is complete.</summary>
    public GameObject[] Roots { get; set; } = [];

    public TapToContinueText? TapToContinue { get; set; }

    /// <summary>The last progress caption shown (also while there is no caption component).</summary>
    public string Caption { get; private set; } = string.Empty;

    protected override void Awake()
    {
        if (State != GameLoaderState.None)
            return;
        foreach (var root in Roots)
            root.SetActive(false);
    }

    // The ready caption follows a language switch made from the title screen's settings.
    protected override void OnEnable() => Localization.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged()
    {
        if (State == GameLoaderState.Ready)
            SetCaption(ResourceStrings.TapToContinue);
    }

    protected override void Start()
    {
        if (State != GameLoaderState.None)
        {
            Done();
            return;
        }

        if (TapToContinue != null)
        {
            TapToContinue.ReadyPulseEffect?.Disable();
            TapToContinue.LoadingPulseEffect?.Enable();
        }

        State = GameLoaderState.Loading;
        // The result dialog takes the two jingles when it is built: they are synthesized meanwhile.
        _ = SynthesizedClips.Prepare(SynthesizedClips.Victory, SynthesizedClips.Defeat);
        Standalone = Runtime.Scenes.ActiveScene.BuildIndex > 0;
        SetCaption(string.Empty);
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        Log.Message("Application loading ...");
        // Wall time: in a window the whole start-up may run within one frame, where the engine's clock stands still.
        var started = Stopwatch.GetTimestamp();
        yield return WaitForEndOfFrame.Instance;
        var budget = GameContext.Current.LoaderFrameBudget;
        // With a frame budget (a window) both phases share each frame's time, the second starting in the frame the
        // first ends in, and the title does not wait for the dialogs only a battle opens.
        var frames = budget > TimeSpan.Zero ? new FrameBudget(budget) : null;
        yield return ActionsRunner.RunCoroutines(p => ReportProgress(0.1f * p), [CreateData, LoadSettings, LoadProgress], frames);
        var deferBattleDialogs = frames != null && !Standalone;
        if (deferBattleDialogs)
            foreach (var step in BattleDialogSteps())
                _afterReady.Enqueue(step);
        var steps = ServiceSteps(deferBattleDialogs);
        yield return frames == null
            ? ActionsRunner.Run(p => ReportProgress(0.1f + 0.9f * p), steps)
            : ActionsRunner.Run(p => ReportProgress(0.1f + 0.9f * p), steps, frames);

        Done();
        ReportSetAsideLegacyFiles();
        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds.ToString("F2", CultureInfo.InvariantCulture);
        Log.Message("Application loading completed in {0} msec", milliseconds);
        Game.Analytics.SendEvent("Application loading completed", Game.Analytics.GetCurrentSession().Id, milliseconds);
        Game.Data.HasPlayed = true;
        var battle = Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneId.Level;
        Game.SoundManager.PlayWhenReady(battle ? Music.Level : Music.Intro, fade: false, delay: 1f);

        // One a frame, after the frame showing the caption. A dialog shows until its first frame has hidden it, so
        // the first waits two frames: the window draws its first frame only after its second update.
        if (_afterReady.Count > 0)
            yield return WaitForEndOfFrame.Instance;
        while (_afterReady.Count > 0)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_afterReady.Count > 0)
                _afterReady.Dequeue()();
        }
    }

    protected override void OnDestroy()
    {
        while (_afterReady.Count > 0)
            _afterReady.Dequeue()();
    }

    /// <summary>The pause and result dialogs, placed among the camera's children where the steps in order put them.</summary>
    private Action[] BattleDialogSteps() =>
    [
        () => Dialogs.PauseDialog = PlaceBattleDialog(RequireDialog<PauseDialog>(PauseDialogPath), 0),
        () => Dialogs.LevelCompletedDialog = PlaceBattleDialog(RequireDialog<LevelCompletedDialog>(LevelCompletedDialogPath), 1),
    ];

    private T PlaceBattleDialog<T>(T dialog, int offset) where T : DialogBase
    {
        // Made while the title is up: hidden at once, not on its first frame, so it never shows over the title.
        dialog.Viewer.SetActive(false);
        var parent = Game.ControlsCamera.Transform;
        var root = dialog.Transform;
        while (root.Parent != null && root.Parent != parent)
            root = root.Parent;
        if (_battleDialogsIndex >= 0 && root.Parent == parent)
            root.SetSiblingIndex(_battleDialogsIndex + offset);
        return dialog;
    }

    private IEnumerator CreateData()
    {
        var runner = PrefabFactory.Create<GameDataRunner>(GameDataPath)
            ?? throw new InvalidOperationException($"The template '{GameDataPath}' is missing.");
        Game.Data = runner.Data;
        _migration = new DataMigration(Runtime.Services.Find<LegacyDataFolders>(),
            Runtime.Services.Find<LegacyCipherKey>() ?? LegacyCipherKey.FromSettings());
        yield return _migration.Migrate();
    }

    /// <summary>Tells the player, once the message box exists, where the unreadable files of an earlier version are kept.</summary>
    private void ReportSetAsideLegacyFiles()
    {
        if (_migration?.SetAsideFolder is not { } folder)
            return;
        var text = string.Format(CultureInfo.CurrentCulture, ResourceStrings.LegacyDataKeptAside, folder);
        if (Dialogs.MessageBox == null)
            Log.Warning(text);
        else
            Dialogs.MessageBox.Show(ResourceStrings.Error, text, MessageBoxIcon.Warning, static _ => { });
    }

    private IEnumerator LoadSettings()
    {
        GameSettings? settings = null;
        Game.Data.LoadState<GameSettings, GameSettingsDto>(loaded => settings = loaded);
        yield return new WaitUntil(() => settings != null);
        Game.Settings = settings!;
    }

    private IEnumerator LoadProgress()
    {
        GameProgress? progress = null;
        Game.Data.LoadState<GameProgress, GameProgressXml>(loaded => progress = loaded);
        yield return new WaitUntil(() => progress != null);
        Game.Progress = progress!;
    }

    /// <summary>The 29 one-frame steps of the second phase, in order (27 when the battle dialogs come after).</summary>
    private Action[] ServiceSteps(bool deferBattleDialogs) =>
    [
        CreateAnalytics,
        () => Game.SoundManager = Require<SoundManager>(SoundManagerPath, null),
        CreatePlainServices,
        () => Create(EventSystemPath),
        CreateControlsCamera,
        .. deferBattleDialogs ? [] : BattleDialogSteps(),
        () => Dialogs.LeaderboardDialog = RequireDialog<LeaderboardDialog>(LeaderboardDialogPath),
        () =>
        {
            if (!WhatsNewHelper.CanShow())
                return;
            var whatsNew = RequireDialog<WhatsNewDialog>(WhatsNewDialogPath);
            Dialogs.WhatsNewDialog = whatsNew;
            WhatsNewHelper.OpenDialog = () =>
            {
                whatsNew.Show();
                return whatsNew.Viewer.ActiveSelf;
            };
        },
        () => Dialogs.TextInputDialog = RequireDialog<TextInputDialog>(TextInputDialogPath),
        () =>
        {
            if (GdprConsentHelper.CanShow())
                Dialogs.GdprConsentDialog = RequireDialog<GdprConsentDialog>(GdprConsentDialogPath);
        },
        CreateMessageBox,
        CreateSettingsDialog,
        CreateNotification,
        CreateLoadingScreen,
        () => Game.RankProvider = Require<RankProvider>(RankProviderPath, null),
        () => Game.ShutdownManager = Require<ShutdownManager>(ShutdownManagerPath, null),
        CreateScenesManager,
        () => Game.PlayerStatistics.Load(),
        LoadAdvertising,
        () =>
        {
            Game.GooglePlay.Initialize();
            Game.GooglePlay.SignIn(true, static _ => { });
        },
        () => Create(InternetConnectionCheckerPath),
        () => Create(NewVersionDetectorPath),
        () => Create(CountryDetectorPath),
        () =>
        {
            Create(EventsManagerPath);
            // Support notices follow scene loads, so they start once the scene manager exists.
            Create(IssueFeedbackManager.TemplatePath);
        },
        // Always there on the desktop, hidden unless the build asks for it: F3 shows it.
        () => CreateDialog(PerformanceInfoPath),
        () =>
        {
            if (Constants.Autotest)
                Create(AutotestsPath);
        },
        CheckAndMigrate,
        EnterDemoMode,
    ];

    private void CreatePlainServices()
    {
        VersionInfo.Initialize(!Game.Data.HasPlayed);
        Game.PlayerStatistics = new PlayerStatistics(Game.Data);
        Game.Tips = new TipsServices();
        Game.Facts = new FactsServices(Runtime.Resources);
        Game.ModeManager = new GameModeManager();
        Game.LevelManager = new LevelManager(new GameLevelManagerServices());
        UI.DialogServices.ReloadLevel = Game.LevelManager.ReloadLevel;
        UI.DialogServices.UserId = static () => Game.IdProvider.GetUserId();
        UI.DialogServices.FeedbackBodyTemplate = static () => EmailServices.GetBodyTemplate(false);
        UI.DialogServices.CompleteDemoLevel = Game.LevelManager.CompleteDemoLevel;
        // The development build's "Complete": three stars, no score.
        UI.DialogServices.CompleteLevelWithThreeStars = () => Game.LevelManager.CompleteLevel(LevelProgressAction.Completed,
            new Scenes.LevelProgressData { GameMode = Game.ModeManager.Mode, Level = Game.LevelManager.CurrentLevel.Level, EarnedStars = 3, LevelStars = 3 });
        var levels = Game.LevelManager;
        Scenes.MenuServices.InitLevel = levels.InitLevel;
        Scenes.MenuServices.CurrentLevel = () => levels.LevelChosen ? levels.CurrentLevel.Level : null;
        Scenes.MenuServices.LoadLevel = levels.LoadLevel;
        _adNetwork = new LocalAdNetwork(LocalAdNetworkSettings.FromEnvironment());
        Game.AdManager = new AdManager(_adNetwork);
        CreateGooglePlay();
    }

    /// <summary>The local network's card and banner, then the advertising rules start listening.</summary>
    private void LoadAdvertising()
    {
        var runner = Require<AdNetworkRunner>(AdNetworkTemplate.Path, null);
        runner.Network = _adNetwork;
        if (_adNetwork != null)
            _adNetwork.Presenter = runner;
        Game.AdManager.Load();
    }

    private void CreateGooglePlay()
    {
        var googlePlay = GameServicesClients.CreateWrapper(Game.Data);
        Game.GooglePlay = googlePlay;
        if (googlePlay is not GooglePlay working)
            return;
        var runner = new GameObject(Runtime, "GooglePlay");
        runner.AddComponent<GooglePlayRunner>().GooglePlay = working;
    }

    private static void CreateAnalytics()
    {
        Game.Analytics = new AnalyticsServices();
        Game.Analytics.SendEvent("Application loading started", Game.Analytics.GetCurrentSession().Id, string.Empty);
    }

    private void CreateControlsCamera()
    {
        Game.ControlsCamera = Require<ControlsCamera>(ControlsCameraPath, null);
        _battleDialogsIndex = Game.ControlsCamera.Transform.ChildCount;
    }

    private static void CreateMessageBox()
    {
        var box = RequireDialog<MessageBox>(MessageBoxPath);
        Dialogs.MessageBox = box;
        TipsServices.ShowMessageBox = box.TryShow;
        EventsManager.ConfirmQuit = quit => box.Show(ResourceStrings.Confirmation, ResourceStrings.QuitConfirmation,
            MessageBoxIcon.Question, MessageBoxButtons.YesNo, answer =>
            {
                if (answer == MessageBoxButton.Yes)
                    quit();
            });
    }

    private static void CreateSettingsDialog()
    {
        var settings = RequireDialog<SettingsDialog>(SettingsDialogPath);
        Dialogs.SettingsDialog = settings;
        SettingsButton.ShowSettings = settings.Show;
    }

    private static void CreateNotification()
    {
        // On a canvas of its own above every dialog, so a toast is never drawn between a dialog's parts.
        var notification = Require<Notification>(NotificationPath, null);
        GameObject.DontDestroyOnLoad(notification.GameObject);
        Game.Notification = notification;
        EventsManager.ShowNotification = (icon, text) => notification.Show(icon switch
        {
            MessageBoxIcon.Success => NotifierIcon.Sucess,
            MessageBoxIcon.Warning => NotifierIcon.Warning,
            MessageBoxIcon.Error => NotifierIcon.Error,
            _ => NotifierIcon.Info,
        }, text);
    }

    private void CreateLoadingScreen()
    {
        var screen = Require<LoadingScreen>(LoadingScreenPath, Game.ControlsCamera.Transform);
        screen.FactProvider = () => Game.Facts.GetFact();
        Screens.LoadingScreen = screen;
    }

    private void CreateScenesManager()
    {
        var scenes = Require<ScenesManager>(ScenesManagerPath, null);
        foreach (var id in Enum.GetValues<SceneId>())
            scenes.Register((int)id, id.ToString());
        Game.Scenes = scenes;
    }

    private void CheckAndMigrate()
    {
        if (VersionInfo.FirstRun)
            Game.Analytics.SendProcessorName();
        CheckProgress();
        if (VersionInfo.FirstRun)
            Log.Warning("Executing first run setup");
        if (VersionInfo.FirstVersionRun)
            VersionMigration.Run(VersionInfo.FirstVersionRunFrom, Constants.BuildType);
    }

    /// <summary>Reports, once per session, a campaign score that differs from the sum of the level scores; nothing is corrected.</summary>
    private static void CheckProgress()
    {
        var progress = Game.Progress;
        long levels = 0;
        foreach (var level in progress.Levels)
            levels += level.Score;
        long stored = progress.Score;
        if (levels == stored || GameContext.Current.ProgressMismatchReported)
            return;
        GameContext.Current.ProgressMismatchReported = true;
        var text = string.Format(CultureInfo.InvariantCulture, "Progress mismatch: Score {0}, Levels.Score {1}", stored, levels);
        Game.Analytics.SendError(text, true);
        Log.Warning(text);
    }

    private static void EnterDemoMode()
    {
        if (!VersionInfo.FirstRun || Constants.BuildType != BuildType.Release)
            return;
        Game.Progress.DemoMode = true;
        Game.QueueSave(Game.Progress);
    }

    private void Done()
    {
        SetCaption(ResourceStrings.TapToContinue);
        State = GameLoaderState.Ready;
        foreach (var root in Roots)
            root.SetActive(true);
        if (TapToContinue != null)
        {
            TapToContinue.LoadingPulseEffect?.Disable();
            TapToContinue.ReadyPulseEffect?.Enable();
        }
    }

    private void ReportProgress(float progress)
    {
        if (string.IsNullOrEmpty(_loadingText))
            _loadingText = ResourceStrings.Loading;
        var percent = (int)Math.Round(100.0 * progress, MidpointRounding.ToEven);
        SetCaption(string.Format(CultureInfo.InvariantCulture, _loadingText, percent));
    }

    private void SetCaption(string text)
    {
        Caption = text;
        if (TapToContinue?.Text != null)
            TapToContinue.Text.Value = text;
    }

    private static void Create(string path)
    {
        if (PrefabFactory.Create(path) == null)
            Log.Message("Start-up: no template '{0}' yet", path);
    }

    private static void CreateDialog(string path)
    {
        if (PrefabFactory.Create(path, Game.ControlsCamera.Transform) == null)
            Log.Message("Start-up: no template '{0}' yet", path);
    }

    private static T RequireDialog<T>(string path) where T : class => Require<T>(path, Game.ControlsCamera.Transform);

    private static T Require<T>(string path, Transform? parent) where T : class =>
        PrefabFactory.Create<T>(path, parent, allowChildren: true)
        ?? throw new InvalidOperationException($"The template '{path}' does not give a {typeof(T).Name}.");
}
