using Varnholt.Engine;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>
/// What the pause and settings dialogs ask of services that live elsewhere (level manager, scene changes, version,
/// player id, e-mail, links, device facts). The start-up sequence connects them; an unconnected one is logged and skipped.
/// </summary>
public static class DialogServices
{
    /// <summary>Restarts the current battle (the level manager's reload).</summary>
    public static Action? ReloadLevel { get; set; }

    /// <summary>Ends the demo battle, won or lost (the level manager).</summary>
    public static Action<bool>? CompleteDemoLevel { get; set; }

    /// <summary>Books the current level as completed with 3 stars and no score (the level manager; a developer tool).</summary>
    public static Action? CompleteLevelWithThreeStars { get; set; }

    /// <summary>Changes the scene behind the loading screen and calls back once it is loaded (the scenes service).</summary>
    public static Action<SceneId, Action>? LoadScene { get; set; }

    /// <summary>The application's version text.</summary>
    public static Func<string>? Version { get; set; }

    /// <summary>The player's id.</summary>
    public static Func<string>? UserId { get; set; }

    /// <summary>True when a newer version of the game is known to exist.</summary>
    public static Func<bool>? NewVersionAvailable { get; set; }

    /// <summary>Opens an e-mail to the support address with a subject and a body.</summary>
    public static Action<string, string>? SendFeedbackEmail { get; set; }

    /// <summary>The body template of a feedback e-mail.</summary>
    public static Func<string>? FeedbackBodyTemplate { get; set; }

    /// <summary>Opens a web address or store link.</summary>
    public static Action<string>? OpenUrl { get; set; }

    /// <summary>True when the device can be steered by tilting it.</summary>
    public static Func<bool>? HasAccelerometer { get; set; }

    /// <summary>Empties every connection.</summary>
    public static void Clear()
    {
        ReloadLevel = null;
        CompleteDemoLevel = null;
        CompleteLevelWithThreeStars = null;
        LoadScene = null;
        Version = null;
        UserId = null;
        NewVersionAvailable = null;
        SendFeedbackEmail = null;
        FeedbackBodyTemplate = null;
        OpenUrl = null;
        HasAccelerometer = null;
    }

    internal static void Run(Action? action, string name)
    {
        if (action == null)
            Missing(name);
        else
            action();
    }

    /// <summary>
    /// Loads a scene through the scenes service; without one, through the engine directly (no loading screen).
    /// </summary>
    internal static void Load(SceneId scene, Action loaded)
    {
        if (LoadScene != null)
        {
            LoadScene(scene, loaded);
            return;
        }

        var scenes = EngineRuntime.Current.Scenes;
        if (!scenes.IsRegistered((int)scene))
        {
            Log.Warning("Scene with index '{0}' not found", (int)scene);
            return;
        }

        scenes.LoadSceneAsync((int)scene).Completed += _ => loaded();
    }

    internal static void Missing(string name) => Log.Warning("{0} is not connected", name);
}
