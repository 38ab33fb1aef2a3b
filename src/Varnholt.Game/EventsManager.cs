using System.Collections;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Game.AppServices;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Helpers;
using Varnholt.Game.UI;

namespace Varnholt.Game;

/// <summary>
/// The application's central listener: scene loads, the back key, focus changes, errors of the
/// engine's log and the outcome of saves.
/// </summary>
public sealed class EventsManager : Component
{
    [ThreadStatic]
    private static bool _handlingLogMessage;

    private bool _backButtonPressed;
    private bool _hadFocus = true;
    private bool _subscribed;
    private bool _saveFailureToAsk;
    private bool _navigationStoppedBySaving;

    /// <summary>
    /// Shows a notification: icon and text. Until the notification service exists the text is only
    /// logged; it replaces this when it arrives.
    /// </summary>
    public static Action<MessageBoxIcon, string> ShowNotification
    {
        get => GameContext.Current.ShowNotification ?? LogNotification;
        set => GameContext.Current.ShowNotification = value;
    }

    /// <summary>Asks the player whether to quit; until the message box exists the question is only logged.</summary>
    public static Action<Action> ConfirmQuit { get => GameContext.Current.ConfirmQuit ?? LogQuitQuestion; set => GameContext.Current.ConfirmQuit = value; }

    /// <summary>An engine error with its report text and stack trace, for analytics.</summary>
    public static event Action<string, string>? ErrorReported
    {
        add => GameContext.Current.ErrorReported += value;
        remove => GameContext.Current.ErrorReported -= value;
    }

    private static void LogNotification(MessageBoxIcon icon, string text) => Log.Message("Notification ({0}): {1}", icon, text);

    private static void LogQuitQuestion(Action quit) =>
        Log.Message("{0}: {1}", ResourceStrings.Confirmation.Text, ResourceStrings.QuitConfirmation.Text);

    /// <summary>The text an engine error is reported under: the game mode is added to null-reference errors.</summary>
    public static string BuildErrorReport(string? condition, GameMode mode)
    {
        if (string.IsNullOrEmpty(condition))
            return string.Empty;
        return condition.Contains("NullReferenceException", StringComparison.Ordinal)
            ? string.Format("{0} [{1}]", condition, mode)
            : condition;
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        Game.Scenes.SceneLoaded += OnSceneLoaded;
        Game.Scenes.SceneUnloaded += OnSceneUnloaded;
        DevLog.MessageLogged += OnLogMessageReceived;
        Game.Data.DataSaved += OnDataSaved;
        Game.Data.DataSavingAttemptFailed += OnDataSavingAttemptFailed;
        Game.Data.DataSavingFailed += OnDataSavingFailed;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        Game.Scenes.SceneLoaded -= OnSceneLoaded;
        Game.Scenes.SceneUnloaded -= OnSceneUnloaded;
        DevLog.MessageLogged -= OnLogMessageReceived;
        Game.Data.DataSaved -= OnDataSaved;
        Game.Data.DataSavingAttemptFailed -= OnDataSavingAttemptFailed;
        Game.Data.DataSavingFailed -= OnDataSavingFailed;
    }

    protected override void Update()
    {
        if (_saveFailureToAsk)
            AskAfterSaveFailure();
        var pressed = Runtime.Input.IsKeyDown(Keys.Escape);
        if (pressed && !_backButtonPressed)
            OnBackButton();
        _backButtonPressed = pressed;
        if (GameLoader.State == GameLoaderState.Ready
            && (Runtime.Input.WasKeyPressed(Keys.Enter)))
            Dialogs.HandleEnterKey();

        var focus = Runtime.Screen.HasFocus;
        if (focus != _hadFocus)
        {
            _hadFocus = focus;
            if (focus && Game.HasAdManager)
                Game.AdManager.OnApplicationFocus();
            if (!focus && Game.Scenes.GetActiveScene() == (int)SceneId.Level && !Dialogs.IsAnyVisible)
                Dialogs.PauseDialog?.Show();
        }
    }

    /// <summary>Writes the preference store to disk at once (the application is closing).</summary>
    public static void OnApplicationQuit()
    {
        if (Game.HasData)
            Game.Data.Flush();
    }

    private void OnBackButton()
    {
        if (GameLoader.State != GameLoaderState.Ready)
            return;
        if (Dialogs.HandleBackKey())
            return;
        var handlers = GameContext.Current.BackKeyHandlers;
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            if (handlers[i].HandleBackKey())
                return;
        }

        if (Game.Scenes.GetActiveScene() == (int)SceneId.Level)
            return;
        ConfirmQuit(static () =>
        {
            if (Game.HasAnalytics)
                Game.Analytics.StopSessionEvent();
            Game.ShutdownManager.Shutdown();
        });
    }

    private void OnSceneUnloaded(int sceneId)
    {
        if (Game.HasSoundManager)
            Game.SoundManager.Cleanup();
    }

    private void OnSceneLoaded(int sceneId, string sceneName, float loadingTime)
    {
        if (!Constants.Autotest)
            TimeScaler.Reset();
        if (Game.HasAnalytics)
            Game.Analytics.SendSceneLoadingTime(sceneName, loadingTime);
        if (Game.HasRankProvider)
            Game.RankProvider.HandleSceneLoaded(sceneId);
        if (sceneId == (int)SceneId.Upgrades && OnUpgradesSceneLoaded())
            StartCoroutine(OfferInvitationOrRating());
        else if (sceneId == (int)SceneId.Mode)
            OnModeSceneLoaded();
    }

    private static void OnModeSceneLoaded()
    {
        if (Game.Progress.DemoMode && Dialogs.MessageBox != null)
        {
            Dialogs.MessageBox.Show(ResourceStrings.DemoStartTitle, ResourceStrings.DemoStartMessage, MessageBoxIcon.Info,
                MessageBoxButtons.Ok, _ => StartDemoBattle());
            return;
        }

        if (Constants.BuildType == BuildType.Beta && Game.HasTips
            && Game.Tips.ShowTip(TipId.BetaTestGuideline1, () => WhatsNewHelper.Show()))
            return;
        if (!WhatsNewHelper.Show())
            GdprConsentHelper.Show();
    }

    /// <summary>The first run's battle: the demo level with its part levels, held in memory only.</summary>
    private static void StartDemoBattle()
    {
        Game.ModeManager.Mode = GameMode.Campaign;
        Game.LevelManager.InitLevel(DemoLevel.GetLevel());
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
            Game.Progress.SetUpgradePartLevel(part, DemoLevel.GetPartLevel(part));
        Game.LevelManager.LoadLevel();
    }

    /// <summary>True when the beta invitation or the rating request may follow.</summary>
    private static bool OnUpgradesSceneLoaded()
    {
        GdprConsentHelper.UpdateCountryCode();
        return !(Game.ModeManager.Mode == GameMode.Survival && Game.HasTips
            && Game.Tips.ShowTip(TipId.SurvivalModeScore, static () => { }));
    }

    /// <summary>
    /// The beta invitation, else the rating request, once the upgrade screen's own box (an unlock tip opened with
    /// the scene) has closed: a second box would be refused unseen.
    /// </summary>
    private static IEnumerator OfferInvitationOrRating()
    {
        yield return null;
        while (Dialogs.MessageBox is { IsOpen: true })
            yield return null;
        if (Game.Scenes.GetActiveScene() != (int)SceneId.Upgrades)
            yield break;
        if (!BetaTestInvitationHelper.ShowInvitation())
            RateUsHelper.Show();
    }

    private void OnLogMessageReceived(LogSeverity severity, string condition, string stackTrace)
    {
        // The developer log is the process's: a line logged on another run's thread belongs to that run.
        if (severity != LogSeverity.Error || _handlingLogMessage || (EngineRuntime.HasCurrent && EngineRuntime.Current != Runtime))
            return;
        _handlingLogMessage = true;
        try
        {
            var context = GameContext.Of(Runtime);
            var report = BuildErrorReport(condition, context.ModeManager?.Mode ?? GameMode.Campaign);
            context.ErrorReported?.Invoke(report, stackTrace);
            Log.Error("{0}: {1}", condition, stackTrace);
        }
        catch (Exception)
        {
            // A failure while reporting an error must not raise another one.
        }
        finally
        {
            _handlingLogMessage = false;
        }
    }

    private void OnDataSaved()
    {
        _saveFailureToAsk = false;
        if (_navigationStoppedBySaving)
        {
            // What was held back is on disk now: the player may go on.
            _navigationStoppedBySaving = false;
            Game.Scenes.EnableNavigation();
        }

        if (Game.Scenes.GetActiveScene() != (int)SceneId.Level)
            ShowNotification(MessageBoxIcon.Success, ResourceStrings.DataSavedToast.Text);
    }

    private static void OnDataSavingAttemptFailed(Exception error) =>
        ShowNotification(MessageBoxIcon.Warning, ResourceStrings.DataSavingAttemptToast.Text);

    /// <summary>Every try failed: no scene change until a save succeeds, and the player is asked to retry or quit.</summary>
    private void OnDataSavingFailed(Exception error)
    {
        ShowNotification(MessageBoxIcon.Error, ResourceStrings.DataSavingFailedToast.Text);
        _navigationStoppedBySaving = true;
        Game.Scenes.DisableNavigation();

        _saveFailureToAsk = true;
        AskAfterSaveFailure();
    }

    /// <summary>Shows the retry-or-quit box, as soon as no other message box holds the screen.</summary>
    private void AskAfterSaveFailure()
    {
        if (Dialogs.MessageBox is not { } box || box is DialogBase { IsVisible: true })
            return;
        _saveFailureToAsk = false;
        box.Show(ResourceStrings.Error, ResourceStrings.DataSaveError, MessageBoxIcon.Warning, MessageBoxButtons.YesNo,
            [ResourceStrings.Retry, ResourceStrings.Quit], cancellable: false, answer =>
            {
                if (answer == MessageBoxButton.Yes)
                {
                    Game.Data.Save(force: true);
                    return;
                }

                Log.Message("Quitting: the game data could not be saved");
                Native.Platform.Current.Quit();
            });
    }
}
