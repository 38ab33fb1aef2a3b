using Varnholt.Engine.Physics;
using Varnholt.Engine.Sequences;

namespace Varnholt.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, in order:</para>
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is added to an object that is active in the
/// hierarchy, or when its object first becomes active. Objects built from a template are awakened
/// after the whole tree is built and placed under its parent.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled while its object is active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, at the beginning of the first frame in which the component is live.</item>
/// <item><see cref="FixedUpdate"/>: every fixed physics step (scaled time), before the frame's updates.</item>
/// <item><see cref="Update"/>: every frame, then timed sequences step.</item>
/// <item><see cref="LateUpdate"/>: every frame after all updates, then end-of-frame sequences step.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or before destruction; the component's sequences stop.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which the component or its object was destroyed.</item>
/// </list>
/// Trigger callbacks (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>) arrive after the fixed step that found them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal LiveSlots LiveSlots;
    private FrameCalls? _frameCalls;
    internal bool Awoken;
    internal bool Started;
    internal bool DestroyRequested;
    internal List<Coroutine>? Coroutines;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public EngineRuntime Runtime => GameObject.Runtime;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Disabled components get no updates; the object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            GameObject?.Runtime.StructureChanged();
            GameObject?.Runtime.RefreshLive(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !DestroyRequested && GameObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The per-frame calls this component's type overrides.</summary>
    internal FrameCalls FrameCalls => _frameCalls ??= FrameCallsOf.Get(GetType());

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Runs <paramref name="routine"/> at once up to its first wait; the rest follows frame by frame.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.Sequences.Start(this, routine);
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, as a routine yielding one
    /// <see cref="WaitForSeconds"/> would, from pools; <see cref="TimedSteps.Then"/> adds further steps. It stops with
    /// the component's other sequences. Keep the action in a field so that a run allocates nothing.
    /// </summary>
    public TimedSteps After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Runtime.Sequences.StartSteps(this, seconds, action);
    }

    /// <summary>
    /// Calls <paramref name="step"/> at once and then after every frame's late updates while it returns true, as a
    /// loop yielding <see cref="WaitForEndOfFrame"/> would, from pools; it stops with the component's other sequences.
    /// Keep the step in a field so that a run allocates nothing.
    /// </summary>
    public void EachEndOfFrame(Func<bool> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        Runtime.Sequences.StartLoop(this, step);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && coroutine.Owner == this)
            coroutine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (Coroutines == null)
            return;
        for (var i = Coroutines.Count - 1; i >= 0; i--)
            Coroutines[i].Stop();
        Coroutines.Clear();
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
