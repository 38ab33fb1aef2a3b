/*
 * Serves instances of one template, loaded by name, and prefers reuse to creation. Instantiate
 * looks for an inactive object in the list, then takes the one WarmUp prepared, and only then has
 * CreateInstance load and clone the template. Objects stay listed while in use; one becomes
 * available again when its IsActive turns false, without a call to the pool.
 */
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Framework.ApplicationServices;

/// <summary>
/// A pool of objects built from one template. Released objects are handed out again, earliest first;
/// the pool never shrinks. Every operation holds the pool's lock.
/// </summary>
public sealed class PrefabFactory : IPrefabFactory
{
    private readonly string _name;
    private readonly List<PrefabInstance> _prefabs = new();
    private readonly object _syncObject = new();
    /// <summary>
    /// Kept outside _prefabs, so the scan in Instantiate cannot see it; the first request that
    /// finds no inactive object moves it into the list.
    /// </summary>
    private PrefabInstance? _warmUpInstance;

    public PrefabFactory(string name) => _name = name;

    /// <summary>Objects handed out so far (the warm-up object counts once taken).</summary>
    public int Count
    {
        get
        {
            lock (_syncObject)
                return _prefabs.Count;
        }
    }

    public void WarmUp()
    {
        lock (_syncObject)
            _warmUpInstance = CreateInstance(null);
    }

    public PrefabInstance Instantiate(Transform? parent)
    {
        lock (_syncObject)
        {
            // With three objects of which the second and third are inactive, the second is
            // returned and Count stays 3.
            foreach (var prefab in _prefabs)
            {
                if (!prefab.IsActive)
                {
                    prefab.IsRecycled = true;
                    prefab.IsActive = true;
                    return prefab;
                }
            }

            PrefabInstance instance;
            if (_warmUpInstance != null)
            {
                instance = _warmUpInstance;
                _warmUpInstance = null;
                // WarmUp built the object without a parent, so it is attached here; false keeps
                // its local placement relative to the new parent.
                if (parent != null)
                    instance.Transform.SetParent(parent, worldPositionStays: false);
            }
            else
            {
                instance = CreateInstance(parent);
            }

            instance.IsActive = true;
            _prefabs.Add(instance);
            return instance;
        }
    }

    public void LogState()
    {
        lock (_syncObject)
            Log.Message(string.Format("[{0}] Size: {1}", _name, _prefabs.Count));
    }

    public void Dispose()
    {
        lock (_syncObject)
        {
            // Objects still in use are destroyed too, so callers must be done with them.
            foreach (var prefab in _prefabs)
                GameObject.Destroy(prefab.GameObject);
            _prefabs.Clear();
        }
    }

    private PrefabInstance CreateInstance(Transform? parent)
    {
        var resources = EngineRuntime.Current.Resources;
        if (resources.Load(_name) is not ObjectTemplate template)
            throw new InvalidOperationException(string.Format("Unable to instantiate prefab: {0}", _name));
        var created = resources.Instantiate(template, parent);
        var instance = created.GetComponent<PrefabInstance>();
        if (instance == null)
        {
            // The clone already exists here; destroying it keeps a template without the component
            // from leaving a stray object behind.
            GameObject.Destroy(created);
            throw new InvalidOperationException(string.Format("Unable to get {0} on prefab: {1}", nameof(PrefabInstance), _name));
        }

        return instance;
    }
}
