using Varnholt.Engine.Core;

namespace Varnholt.Engine.Resources;

/// <summary>
/// Resources by path: object templates and loadable assets (textures, clips, text).
/// Loaded assets are cached; <see cref="ReleaseUnused"/> drops cached assets registered as releasable.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Func<object> Load, bool Releasable)> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    internal ResourceRegistry(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Raised after cached assets were dropped between scenes.</summary>
    public event Action? UnusedReleased;

    public void RegisterTemplate(string path, Func<EngineRuntime, GameObject> build) =>
        _templates[path] = new ObjectTemplate(path, build);

    public void RegisterAsset(string path, Func<object> load, bool releasable = true)
    {
        _assets[path] = (load ?? throw new ArgumentNullException(nameof(load)), releasable);
        _cache.Remove(path);
    }

    public bool Exists(string path) => _templates.ContainsKey(path) || _assets.ContainsKey(path);

    /// <summary>The template or asset at <paramref name="path"/>, or null when there is none.</summary>
    public object? Load(string path)
    {
        if (_templates.TryGetValue(path, out var template))
            return template;
        if (_cache.TryGetValue(path, out var cached))
            return cached;
        if (!_assets.TryGetValue(path, out var asset))
            return null;
        var loaded = asset.Load();
        _cache[path] = loaded;
        return loaded;
    }

    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>
    /// Starts loading the asset at <paramref name="path"/> on a worker thread (its load function must allow
    /// that); a cached asset, a template or a missing path gives a request that is already done.
    /// </summary>
    public ResourceRequest LoadAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_templates.TryGetValue(path, out var template))
            return new ResourceRequest(template);
        if (_cache.TryGetValue(path, out var cached))
            return new ResourceRequest(cached);
        if (!_assets.TryGetValue(path, out var asset))
            return new ResourceRequest((object?)null);
        var load = asset.Load;
        return new ResourceRequest(Task.Run<object?>(() => load()), loaded => _cache.TryAdd(path, loaded));
    }

    /// <summary>
    /// Builds an object from <paramref name="template"/>. Under a parent it keeps its local placement
    /// unless <paramref name="instantiateInWorldSpace"/>. Components wake once the tree is placed.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        _runtime.SuspendAwake();
        try
        {
            var root = template.Build(_runtime);
            if (parent != null)
                root.Transform.SetParent(parent, instantiateInWorldSpace);
            return root;
        }
        finally
        {
            _runtime.ResumeAwake();
        }
    }

    /// <summary>Loads and builds the template at <paramref name="path"/>; null when it is missing or not a template.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null, bool instantiateInWorldSpace = false) =>
        Load(path) is ObjectTemplate template ? Instantiate(template, parent, instantiateInWorldSpace) : null;

    public void ReleaseUnused()
    {
        foreach (var (path, asset) in _assets)
        {
            // Dropped, not disposed: a live object may still hold the asset.
            if (asset.Releasable)
                _cache.Remove(path);
        }

        UnusedReleased?.Invoke();
    }
}
