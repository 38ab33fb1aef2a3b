using Varnholt.Engine.Core;

namespace Varnholt.Engine.Scenes;

/// <summary>
/// Scenes by build index. A scene is a builder that creates its root objects. Loading is asynchronous
/// over several frames: the old scene is unloaded, the new one built, then activated.
/// Objects marked to survive loads live in a persistent scene.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registry = new();
    private SceneLoadOperation? _pending;
    private int _pendingStage;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        CreationScene = ActiveScene;
    }

    public Scene ActiveScene { get; private set; }

    public Scene Persistent { get; }

    /// <summary>Scene that newly created root objects join.</summary>
    internal Scene CreationScene { get; private set; }

    public bool IsLoading => _pending != null;

    public int SceneCount => _registry.Count;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        _registry[buildIndex] = (name, build ?? throw new ArgumentNullException(nameof(build)));
    }

    public bool IsRegistered(int buildIndex) => _registry.ContainsKey(buildIndex);

    /// <summary>Starts replacing the active scene. A load requested while another runs replaces the request.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!_registry.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered with this index.");
        _pending = new SceneLoadOperation(buildIndex);
        _pendingStage = 0;
        return _pending;
    }

    /// <summary>Loads a scene at once (used at start-up and by tests).</summary>
    public void LoadScene(int buildIndex)
    {
        var operation = LoadSceneAsync(buildIndex);
        while (!operation.IsDone)
            Advance();
    }

    internal void MoveToPersistent(GameObject target)
    {
        if (target.Transform.Parent != null)
            throw new InvalidOperationException($"Only root objects survive scene loads ('{target.Name}' has a parent).");
        target.Scene.RemoveRoot(target);
        SetScene(target, Persistent);
        Persistent.AddRoot(target);
    }

    private static void SetScene(GameObject target, Scene scene)
    {
        target.Scene = scene;
        foreach (var child in target.Transform.Children)
            SetScene(child.GameObject, scene);
    }

    /// <summary>Runs one stage of a pending load; called once per frame by the runtime.</summary>
    internal void Advance()
    {
        var operation = _pending;
        if (operation == null)
            return;
        switch (_pendingStage++)
        {
            case 0:
                var old = ActiveScene;
                foreach (var root in old.RootObjects.ToArray())
                    _runtime.Destroy(root);
                _runtime.FlushDestroyed();
                old.IsLoaded = false;
                SceneUnloaded?.Invoke(old);
                operation.Progress = 0.3f;
                break;
            case 1:
                var (name, build) = _registry[operation.BuildIndex];
                var scene = new Scene(name, operation.BuildIndex);
                CreationScene = scene;
                ActiveScene = scene;
                _runtime.SuspendAwake();
                try
                {
                    build(scene);
                }
                finally
                {
                    CreationScene = scene;
                    _runtime.ResumeAwake();
                }

                operation.Progress = 0.9f;
                break;
            default:
                _pending = null;
                ActiveScene.IsLoaded = true;
                _runtime.Resources.ReleaseUnused();
                SceneLoaded?.Invoke(ActiveScene);
                operation.Complete();
                break;
        }
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return Persistent;
        yield return ActiveScene;
    }
}
