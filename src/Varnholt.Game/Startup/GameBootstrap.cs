using Varnholt.Engine;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Native;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Levels;
using Varnholt.Game.Scenes.Mode;
using Varnholt.Game.Scenes.Start;
using Varnholt.Game.Scenes.Upgrades;
using Varnholt.Game.UI;

namespace Varnholt.Game.Startup;

/// <summary>The game's entry point for a host: templates, the five scenes and the fatal-error handler.</summary>
public static class GameBootstrap
{
    /// <summary>Registers everything the game needs on <paramref name="runtime"/>; the host then loads <see cref="SceneId.Start"/>.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ServiceTemplates.Register(runtime.Resources);
        AppServices.FactsFile.Register(runtime.Resources);
        LevelInfoViewTemplate.Register(runtime.Resources);
        Register(runtime, SceneId.Start, () => StartScene.Build(runtime));
        Register(runtime, SceneId.Mode, () => ModeScene.Build(runtime));
        Register(runtime, SceneId.Levels, () => LevelsScene.Build(runtime));
        Register(runtime, SceneId.Upgrades, () => UpgradesScene.Build(runtime));
        Scenes.Level.LevelScene.Register(runtime, new Scenes.Level.GameBattleServices());
        var context = GameContext.Of(runtime);
        context.CrashReportShown = false;
        context.TerminateHandler = message => ShowCrashReport(runtime, message);
    }

    /// <summary>Registers and opens the Start scene at once.</summary>
    public static void Start(EngineRuntime runtime)
    {
        Register(runtime);
        runtime.Scenes.LoadScene((int)SceneId.Start);
    }

    /// <summary>The application is closing: a pending save is written now.</summary>
    public static void Quit()
    {
        try
        {
            EventsManager.OnApplicationQuit();
        }
        catch (Exception exception)
        {
            Log.Error(exception, "Saving on quit failed");
        }
    }

    private static void Register(EngineRuntime runtime, SceneId id, Action build) =>
        runtime.Scenes.Register((int)id, id.ToString(), _ => build());

    private static void ShowCrashReport(EngineRuntime runtime, string message)
    {
        var context = GameContext.Of(runtime);
        if (context.CrashReportShown)
            return;
        context.CrashReportShown = true;
        if (NativeDialog.Platform is InGameNativeDialogs)
        {
            CrashReportDialog.Show(runtime, message);
            return;
        }

        // The system's own alert: it still works when the game's interface is the thing that failed.
        NativeDialog.ShowDialog(ResourceStrings.ApplicationCrashEmailBody, NativeDialogButton.YesNo, answer =>
        {
            try
            {
                if (answer == NativeDialogButton.Yes)
                    ErrorReport.Send(message);
            }
            catch (Exception exception)
            {
                Log.Error(exception, "The error report could not be opened");
            }

            Platform.Current.Quit();
        });
    }
}
