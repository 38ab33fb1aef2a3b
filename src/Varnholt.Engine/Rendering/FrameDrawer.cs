using Varnholt.Engine.Core;
using Varnholt.Engine.Scenes;

namespace Varnholt.Engine.Rendering;

/// <summary>Collects the live renderers of the loaded scenes in drawing order and draws them.</summary>
public sealed class FrameDrawer
{
    private readonly List<(int Layer, int Index, Renderer Renderer)> _queue = new();
    private static readonly Comparison<(int Layer, int Index, Renderer Renderer)> Order =
        static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Index.CompareTo(b.Index);

    public int LastDrawCount { get; private set; }

    public void Draw(EngineRuntime runtime, IDrawContext context)
    {
        _queue.Clear();
        Collect(runtime.Scenes.ActiveScene);
        Collect(runtime.Scenes.Persistent);
        _queue.Sort(Order);
        foreach (var item in _queue)
        {
            try
            {
                item.Renderer.Draw(context);
            }
            catch (Exception error)
            {
                Diagnostics.DevLog.Error($"{item.Renderer}: {error.Message}", error.ToString());
            }
        }

        LastDrawCount = _queue.Count;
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
                _queue.Add((groupLayer ?? renderer.SortingLayer, _queue.Count, renderer));
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].GameObject, groupLayer);
    }
}
