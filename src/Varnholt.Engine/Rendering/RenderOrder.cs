using Varnholt.Engine.Core;
using Varnholt.Engine.Scenes;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// The renderers of the loaded scenes in drawing order: by layer (a <see cref="SortingGroup"/>
/// above a renderer decides its layer), then hierarchy order; the active scene before the persistent one.
/// Renderers go into one list per layer in walk order, and the lists are joined by layer: the order a
/// stable sort would give, without sorting. The lists are reused, so collecting allocates nothing in
/// steady state.
/// </summary>
public sealed class RenderOrder
{
    private readonly Dictionary<int, List<Renderer>> _byLayer = new();
    private readonly List<int> _layers = new();
    private readonly List<Renderer> _items = new();
    private EngineRuntime? _runtime;
    private Scene? _active;
    private long _version = -1;

    public int Count => _items.Count;

    /// <summary>The renderer at a position of the last collection, back to front.</summary>
    public Renderer this[int index] => _items[index];

    /// <summary>Collects the order anew, unless nothing it depends on changed since the last collection.</summary>
    public void Collect(EngineRuntime runtime)
    {
        if (runtime == _runtime && runtime.StructureVersion == _version && runtime.Scenes.ActiveScene == _active)
            return;
        _runtime = runtime;
        _version = runtime.StructureVersion;
        _active = runtime.Scenes.ActiveScene;
        foreach (var layer in _layers)
            _byLayer[layer].Clear();
        Collect(runtime.Scenes.ActiveScene);
        Collect(runtime.Scenes.Persistent);
        _items.Clear();
        foreach (var layer in _layers)
            _items.AddRange(_byLayer[layer]);
    }

    private void Collect(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], null);
    }

    // The walk starts at the roots and stops at inactive objects, so an object reached has active parents.
    private void Collect(GameObject node, int? groupLayer)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.DestroyRequested)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SortingGroup { Enabled: true } group)
                groupLayer = group.Order;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { Enabled: true, IsDestroyed: false } renderer)
                Add(groupLayer ?? renderer.SortingLayer, renderer);
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].GameObject, groupLayer);
    }

    private void Add(int layer, Renderer renderer)
    {
        if (!_byLayer.TryGetValue(layer, out var list))
        {
            list = new List<Renderer>();
            _byLayer[layer] = list;
            var at = _layers.BinarySearch(layer);
            _layers.Insert(~at, layer);
        }

        list.Add(renderer);
    }
}
