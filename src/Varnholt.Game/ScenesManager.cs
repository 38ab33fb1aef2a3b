/*
 * Runs one scene change at a time as a coroutine behind the loading screen. Load checks whether
 * the request is allowed, sets the shared Loading flag and starts ChangeScene, which shows the
 * screen, announces the unload, loads, announces the load, hides the screen and finally calls the
 * caller's action. Flags, listeners and registered names live in SharedState, so a load started
 * through one instance blocks the others too. A scene must be registered before it can be loaded.
 */
using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI;

namespace Varnholt.Game;

/// <summary>
/// Changes scenes behind the loading screen and tells listeners when a scene was unloaded and loaded.
/// Its state belongs to the run (<see cref="GameContext"/>), shared by every instance.
/// </summary>
public sealed class ScenesManager : Component, IScenesManager
{
    public const float HideDelay = 0.25f;
    public const float EndDelay = 0.25f;

    /// <summary>
    /// Handlers are kept in the shared state, so a subscriber on one instance also hears loads
    /// started by another.
    /// </summary>
    public event Action<int, string, float>? SceneLoaded
    {
        add => State.SceneLoaded += value;
        remove => State.SceneLoaded -= value;
    }

    public event Action<int>? SceneUnloaded
    {
        add => State.SceneUnloaded += value;
        remove => State.SceneUnloaded -= value;
    }

    public bool Loading => State.Loading;

    /// <summary>Navigation was disabled (after a final save failure); every load is dropped.</summary>
    public bool NavigationDisabled => State.Disabled;

    private SharedState State => GameContext.Of(Runtime).ScenesManager;

    /// <summary>
    /// Registering an index again replaces its name.
    /// </summary>
    public void Register(int index, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        State.Scenes[index] = name;
    }

    public void Load(int index) => Load(index, false, null);

    public void Load(int index, Action? loaded) => Load(index, false, loaded);

    /// <summary>
    /// A dropped request never calls loaded: disabled navigation and a running load drop it
    /// silently, an unknown index is logged.
    /// </summary>
    public void Load(int index, bool showFacts, Action? loaded)
    {
        var state = State;
        if (state.Disabled)
            return;
        if (!state.Scenes.TryGetValue(index, out var name))
        {
            Log.Error("Scene with index '{0}' not found", index);
            return;
        }

        if (state.Loading)
            return;
        // Set before the coroutine starts, so a second Load in the same frame is already refused.
        state.Loading = true;
        StartCoroutine(ChangeScene(index, name, showFacts, loaded));
    }

    public int GetPreviousScene() => State.PreviousScene;

    /// <summary>
    /// Negative indexes, like 0, come back as 0, which ChangeScene takes as no scene to announce as
    /// unloaded.
    /// </summary>
    public int GetActiveScene()
    {
        var index = Runtime.Scenes.ActiveScene.BuildIndex;
        return index > 0 ? index : 0;
    }

    /// <summary>
    /// Blocks new loads only; a change already running goes on to its end.
    /// </summary>
    public void DisableNavigation() => State.Disabled = true;

    public void EnableNavigation() => State.Disabled = false;

    /// <summary>
    /// The object must outlive the scene being replaced, because its coroutine drives the change.
    /// </summary>
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>What every instance in one run shares: registrations, listeners and flags.</summary>
    public sealed class SharedState
    {
        internal Dictionary<int, string> Scenes { get; } = new();

        internal bool Loading { get; set; }

        internal bool Disabled { get; set; }

        internal int PreviousScene { get; set; }

        internal Action<int, string, float>? SceneLoaded { get; set; }

        internal Action<int>? SceneUnloaded { get; set; }
    }

    private IEnumerator ChangeScene(int index, string name, bool showFacts, Action? loaded)
    {
        var state = State;
        Log.Message("Scene {0} loading ...", name);
        var screen = Screens.LoadingScreen;
        // Waits for a loading screen that is still visible to disappear before showing it anew.
        while (screen is { IsVisible: true })
            yield return null;

        if (screen != null)
        {
            screen.Show(showFacts);
            yield return screen.WaitForReady();
        }

        var active = GetActiveScene();
        if (active != 0)
        {
            Runtime.Resources.ReleaseUnused();
            Notifier.Notify(state.SceneUnloaded, active);
        }

        state.PreviousScene = active;
        var started = Runtime.Time.UnscaledTime;
        var operation = Runtime.Scenes.LoadSceneAsync(index);
        while (!operation.IsDone)
            yield return null;

        var elapsed = Runtime.Time.UnscaledTime - started;
        Log.Message("Scene {0} loaded in {1} msec", name, Math.Round(elapsed * 1000));
        // Loading is still true here, so a Load called by a listener is dropped. Follow-up
        // navigation belongs in the loaded action.
        Notifier.Notify(state.SceneLoaded, index, name, (float)elapsed);

        yield return new WaitForSecondsRealtime(HideDelay);
        screen?.Hide();
        yield return new WaitForSecondsRealtime(EndDelay);
        // Cleared before the action runs, so that the action can start another load. An exception
        // from it is logged and does not leave the flag set.
        state.Loading = false;
        try
        {
            loaded?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error(exception, "Scene {0} loaded action failed", name);
        }

        Log.Message("Loading scene {0} completed", name);
    }
}
