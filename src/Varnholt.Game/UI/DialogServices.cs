using Varnholt.Engine;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>
/// What the pause and settings dialogs ask of services they cannot reference (level manager, player id, the
/// feedback body, the device's tilt sensor and keyboard). The start-up sequence connects them on the run's
/// <see cref="GameContext"/>; an unconnected one is logged and skipped.
/// </summary>
public static class DialogServices
{
    private static GameContext Context => GameContext.Current;

    /// <summary>Restarts the current battle (the level manager's reload).</summary>
    public static Action? ReloadLevel { get => Context.ReloadLevel; set => Context.ReloadLevel = value; }

    /// <summary>Ends the demo battle, won or lost (the level manager).</summary>
    public static Action<bool>? CompleteDemoLevel { get => Context.CompleteDemoLevel; set => Context.CompleteDemoLevel = value; }

    /// <summary>Books the current level as completed with 3 stars and no score (the level manager; a developer tool).</summary>
    public static Action? CompleteLevelWithThreeStars { get => Context.CompleteLevelWithThreeStars; set => Context.CompleteLevelWithThreeStars = value; }

    /// <summary>The player's id.</summary>
    public static Func<string>? UserId { get => Context.UserId; set => Context.UserId = value; }

    /// <summary>The body template of a feedback e-mail; without it the body is empty.</summary>
    public static Func<string>? FeedbackBodyTemplate { get => Context.FeedbackBodyTemplate; set => Context.FeedbackBodyTemplate = value; }

    /// <summary>True when the device can be steered by tilting it; without it there is no tilt control.</summary>
    public static Func<bool>? HasAccelerometer { get => Context.HasAccelerometer; set => Context.HasAccelerometer = value; }

    /// <summary>True when the player has a keyboard (the desktop): the battle buttons show their key hints.</summary>
    public static Func<bool>? HasKeyboard { get => Context.HasKeyboard; set => Context.HasKeyboard = value; }

    internal static void Run(Action? action, string name)
    {
        if (action == null)
            Missing(name);
        else
            action();
    }

    /// <summary>Loads a scene through the scenes service; before it exists, through the engine directly (no loading screen).</summary>
    internal static void Load(SceneId scene, Action loaded)
    {
        if (Game.HasScenes)
        {
            Game.Scenes.Load((int)scene, loaded);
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
