using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;
using Varnholt.Engine.Scenes;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.Timing;

namespace Varnholt.Engine;

/// <summary>
/// One engine instance: time, scenes, resources, sequences and the frame loop. Hosts call
/// <see cref="Step"/> with the real seconds since the last frame; tests do the same with fixed steps.
/// <para>A frame: pending scene load stage, fixed steps (physics, triggers), Start of new components,
/// Update, sequences, LateUpdate, end-of-frame sequences, deferred destruction.</para>
/// </summary>
public sealed class EngineRuntime
{
    // Flows into the tasks and awaits started under it, so work finishing on another thread still
    // knows its runtime; each test's flow keeps its own.
    private static readonly AsyncLocal<EngineRuntime?> CurrentRuntime = new();

    // Every live component, and the subsequences of those whose type overrides each per-frame call.
    private readonly LiveList _live = new(0);
    private readonly LiveList _fixedUpdates = new(1);
    private readonly LiveList _updates = new(2);
    private readonly LiveList _lateUpdates = new(3);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private readonly Stack<List<Core.Transform>> _childLists = new();
    private int _suspendAwake;

    // Set whenever a component's live state may have changed; until then no pending component can have become
    // startable, so the pending list (pooled objects waiting switched off, mostly) is not walked again.
    private bool _startsDue;

    public EngineRuntime()
    {
        Time = new Time();
        Sequences = new SequenceScheduler(Time);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry(this);
        CurrentRuntime.Value = this;
    }

    /// <summary>
    /// The runtime of this flow of control: the last one created or made current on this thread, or in the code
    /// that started the task running here.
    /// </summary>
    public static EngineRuntime Current => CurrentRuntime.Value ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static bool HasCurrent => CurrentRuntime.Value != null;

    public Time Time { get; }

    public SequenceScheduler Sequences { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; }

    public Input.InputState Input { get; } = new();

    public Hosting.ScreenInfo Screen { get; } = new();

    /// <summary>This runtime's random source (<see cref="GameRandom"/> reads the current runtime's).</summary>
    public RandomSource Random { get; } = new();

    /// <summary>Services hosts and subsystems attach (input, physics, audio, drawing) by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The drawing order of the loaded scenes, collected again only after the hierarchy changed; drawing and the pointer's hit test share it.</summary>
    public Rendering.RenderOrder RenderOrder { get; } = new();

    /// <summary>Counts changes to what the drawing order depends on: objects, their parents, sibling order, activity, components, enabled flags, layers.</summary>
    internal long StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    public int LiveComponentCount => _live.Count;

    /// <summary>Raised at the start of each frame, after time advanced (hosts feed input here).</summary>
    public event Action? FrameStarted;

    /// <summary>Raised after the frame's destruction pass.</summary>
    public event Action? FrameEnded;

    public void MakeCurrent() => CurrentRuntime.Value = this;

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        CurrentRuntime.Value = this;
        Time.BeginFrame(unscaledDeltaSeconds);
        FrameStarted?.Invoke();
        Scenes.Advance();

        RunFixedSteps();
        RunStarts();
        ForEachLive(_updates, static c => c.Update());
        Sequences.StepFrame();
        ForEachLive(_lateUpdates, static c => c.LateUpdate());
        Sequences.StepEndOfFrame();
        FlushDestroyed();
        CompactLive();
        FrameEnded?.Invoke();
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        // Cap the catch-up so a long frame cannot spiral.
        var maxSteps = 8;
        while (Time.FixedAccumulator >= step && maxSteps-- > 0)
        {
            Time.FixedAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                RunStarts();
                ForEachLive(_fixedUpdates, static c => c.FixedUpdate());
                foreach (var system in _fixedSystems)
                    system.FixedStep(step);
                Sequences.StepFixed();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (maxSteps < 0)
            Time.FixedAccumulator = 0;
    }

    private void RunStarts()
    {
        if (!_startsDue)
            return;
        _startsDue = false;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.Started || component.IsDestroyed)
                continue;
            if (!component.IsActiveAndEnabled)
                continue;
            component.Started = true;
            Invoke(component, static c => c.Start());
        }

        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    private static void ForEachLive(LiveList list, Action<Component> call)
    {
        var count = list.Length;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component == null || !component.Started || component.DestroyRequested)
                continue;
            Invoke(component, call);
        }
    }

    private static void Invoke(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception error)
        {
            Diagnostics.DevLog.Error($"{component}: {error.Message}", error.ToString());
        }
    }

    // ---- lifecycle bookkeeping ----

    internal void SuspendAwake() => _suspendAwake++;

    internal void ResumeAwake()
    {
        if (--_suspendAwake > 0)
            return;
        var pending = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var component in pending)
            Wake(component);
    }

    internal void OnComponentAdded(Component component)
    {
        if (_suspendAwake > 0)
        {
            _pendingAwake.Add(component);
            return;
        }

        Wake(component);
    }

    private void Wake(Component component)
    {
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            Invoke(component, static c => c.Awake());
        }

        RefreshLive(component);
    }

    /// <summary>Brings a component's live state (enabled and active in the hierarchy) up to date.</summary>
    internal void RefreshLive(Component component)
    {
        _startsDue = true;
        if (_suspendAwake > 0 && !component.Awoken)
            return;
        var shouldLive = component.IsActiveAndEnabled && !component.IsDestroyed;
        var isLive = component.LiveSlots[0] > 0;
        if (shouldLive == isLive)
            return;
        if (shouldLive)
        {
            if (!component.Awoken)
            {
                component.Awoken = true;
                Invoke(component, static c => c.Awake());
                if (!component.IsActiveAndEnabled)
                    return;
            }

            AddLive(component);
            if (!component.Started)
                _pendingStart.Add(component);
            Invoke(component, static c => c.OnEnable());
        }
        else
        {
            RemoveLive(component);
            component.StopAllCoroutines();
            Invoke(component, static c => c.OnDisable());
        }
    }

    internal void OnHierarchyActivationChanged(GameObject root)
    {
        // Copies, as the callbacks may add or remove components and children; the lists are pooled.
        var components = RentComponents();
        components.AddRange(root.Components);
        foreach (var component in components)
            RefreshLive(component);
        ReturnComponents(components);
        var children = RentChildren();
        children.AddRange(root.Transform.Children);
        foreach (var child in children)
            OnHierarchyActivationChanged(child.GameObject);
        ReturnChildren(children);
    }

    private List<Component> RentComponents() => _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    private List<Core.Transform> RentChildren() => _childLists.Count > 0 ? _childLists.Pop() : new List<Core.Transform>();

    private void ReturnChildren(List<Core.Transform> list)
    {
        list.Clear();
        _childLists.Push(list);
    }

    private void AddLive(Component component)
    {
        _live.Add(component);
        var calls = component.FrameCalls;
        if ((calls & FrameCalls.FixedUpdate) != 0)
            _fixedUpdates.Add(component);
        if ((calls & FrameCalls.Update) != 0)
            _updates.Add(component);
        if ((calls & FrameCalls.LateUpdate) != 0)
            _lateUpdates.Add(component);
    }

    private void RemoveLive(Component component)
    {
        _live.Remove(component);
        _fixedUpdates.Remove(component);
        _updates.Remove(component);
        _lateUpdates.Remove(component);
    }

    private void CompactLive()
    {
        _live.Compact();
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
    }

    // ---- destruction ----

    internal void Destroy(GameObject target)
    {
        if (target.DestroyRequested || target.IsDestroyed)
            return;
        target.DestroyRequested = true;
        StructureChanged();
        _destroyObjects.Add(target);
    }

    internal void Destroy(Component target)
    {
        if (target.DestroyRequested || target.IsDestroyed)
            return;
        target.DestroyRequested = true;
        StructureChanged();
        _destroyComponents.Add(target);
    }

    /// <summary>Carries out the destructions requested so far.</summary>
    internal void FlushDestroyed()
    {
        if (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
            StructureChanged();
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var objects = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var target in objects)
            {
                if (target.IsDestroyed)
                    continue;
                var wasActive = target.ActiveInHierarchy;
                target.Transform.DetachForDestroy();
                DestroyTree(target, wasActive);
            }

            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var component in components)
            {
                if (component.IsDestroyed)
                    continue;
                DestroyComponent(component);
                component.GameObject.RemoveComponent(component);
            }
        }
    }

    private void DestroyTree(GameObject target, bool wasActive)
    {
        foreach (var child in target.Transform.Children.ToArray())
            DestroyTree(child.GameObject, wasActive && child.GameObject.ActiveSelf);
        foreach (var component in target.Components)
            DestroyComponent(component);
        target.IsDestroyed = true;
    }

    private void DestroyComponent(Component component)
    {
        component.DestroyRequested = true;
        if (component.LiveSlots[0] > 0)
        {
            RemoveLive(component);
            component.StopAllCoroutines();
            Invoke(component, static c => c.OnDisable());
        }

        component.StopAllCoroutines();
        if (component.Awoken)
            Invoke(component, static c => c.OnDestroy());
        component.IsDestroyed = true;
    }

    // ---- finding ----

    internal GameObject? Find(string name) => FindFirst(o => o.Name == name);

    internal GameObject? FindWithTag(string tag) => FindFirst(o => o.Tag == tag);

    internal List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
                Collect(root, o => o.Tag == tag, list);
        }

        return list;
    }

    private GameObject? FindFirst(Func<GameObject, bool> match)
    {
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn(root, match);
                if (found != null)
                    return found;
            }
        }

        return null;
    }

    private static GameObject? FindIn(GameObject node, Func<GameObject, bool> match)
    {
        if (!node.ActiveInHierarchy || node.DestroyRequested)
            return null;
        if (match(node))
            return node;
        foreach (var child in node.Transform.Children)
        {
            var found = FindIn(child.GameObject, match);
            if (found != null)
                return found;
        }

        return null;
    }

    private static void Collect(GameObject node, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!node.ActiveInHierarchy || node.DestroyRequested)
            return;
        if (match(node))
            into.Add(node);
        foreach (var child in node.Transform.Children)
            Collect(child.GameObject, match, into);
    }
}
