using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI;

namespace Varnholt.Game;

/// <summary>
/// Changes scenes behind the loading screen and tells listeners when a scene was unloaded and loaded.
/// Its state is static, shared by every instance.
/// </summary>
public sealed class ScenesManager : Component, IScenesManager
{
    public const float HideDelay = 0.25f;
    public const float EndDelay = 0.25f;

    private static readonly Dictionary<int, string> _scenes = new();
    private static bool _loading;
    private static bool _disabled;
    private static int _previousScene;
    private static Action<int, string, float>? _sceneLoaded;
    private static Action<int>? _sceneUnloaded;

    public event Action<int, string, float>? SceneLoaded
    {
        add => _sceneLoaded += value;
        remove => _sceneLoaded -= value;
    }

    public event Action<int>? SceneUnloaded
    {
        add => _sceneUnloaded += value;
        remove => _sceneUnloaded -= value;
    }

    public bool Loading => _loading;

    /// <summary>Navigation was disabled (after a final save failure); every load is dropped.</summary>
    public bool NavigationDisabled => _disabled;

    public void Register(int index, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _scenes[index] = name;
    }

    public void Load(int index) => Load(index, false, null);

    public void Load(int index, Action? loaded) => Load(index, false, loaded);

    public void Load(int index, bool showFacts, Action? loaded)
    {
        if (_disabled)
            return;
        if (!_scenes.TryGetValue(index, out var name))
        {
            Log.Error("Scene with index '{0}' not found", index);
            return;
        }

        if (_loading)
            return;
        _loading = true;
        StartCoroutine(ChangeScene(index, name, showFacts, loaded));
    }

    public int GetPreviousScene() => _previousScene;

    public int GetActiveScene()
    {
        var index = Runtime.Scenes.ActiveScene.BuildIndex;
        return index > 0 ? index : 0;
    }

    public void DisableNavigation() => _disabled = true;

    public void EnableNavigation() => _disabled = false;

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>Forgets every registration, listener and flag (a new run in the same process).</summary>
    internal static void ResetState()
    {
        _scenes.Clear();
        _loading = false;
        _disabled = false;
        _previousScene = 0;
        _sceneLoaded = null;
        _sceneUnloaded = null;
    }

    private IEnumerator ChangeScene(int index, string name, bool showFacts, Action? loaded)
    {
        Log.Message("Scene {0} loading ...", name);
        var screen = Screens.LoadingScreen;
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
            Notifier.Notify(_sceneUnloaded, active);
        }

        _previousScene = active;
        var started = Runtime.Time.UnscaledTime;
        var operation = Runtime.Scenes.LoadSceneAsync(index);
        while (!operation.IsDone)
            yield return null;

        var elapsed = Runtime.Time.UnscaledTime - started;
        Log.Message("Scene {0} loaded in {1} msec", name, Math.Round(elapsed * 1000));
        Notifier.Notify(_sceneLoaded, index, name, (float)elapsed);

        yield return new WaitForSecondsRealtime(HideDelay);
        screen?.Hide();
        yield return new WaitForSecondsRealtime(EndDelay);
        _loading = false;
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
