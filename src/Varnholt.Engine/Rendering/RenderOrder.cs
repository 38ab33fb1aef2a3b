using Varnholt.Engine.Core;
using Varnholt.Engine.Scenes;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// The live renderers of the loaded scenes in drawing order: by layer (a <see cref="SortingGroup"/>
/// above a renderer decides its layer), then hierarchy order; the active scene before the persistent one.
/// The list is reused, so collecting allocates nothing in steady state.
/// </summary>
public sealed class RenderOrder
{
    private static readonly Comparison<(int Layer, int Index, Renderer Renderer)> Order =
        static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Index.CompareTo(b.Index);

    private readonly List<(int Layer, int Index, Renderer Renderer)> _items = new();

    public int Count => _items.Count;

    /// <summary>The renderer at a position of the last collection, back to front.</summary>
    public Renderer this[int index] => _items[index].Renderer;

    public void Collect(EngineRuntime runtime)
    {
        _items.Clear();
        Collect(runtime.Scenes.ActiveScene);
        Collect(runtime.Scenes.Persistent);
        _items.Sort(Order);
    }

    private void Collect(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], null);
    }

    private void Collect(GameObject node, int? groupLayer)
    {
        if (!node.ActiveInHierarchy || node.DestroyRequested)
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
                _items.Add((groupLayer ?? renderer.SortingLayer, _items.Count, renderer));
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].GameObject, groupLayer);
    }
}
