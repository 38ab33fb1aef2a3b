/*
 * Holds a node's components and its own active flag, and tells the runtime when either changes so
 * that it can react. The lookups scan the component list in the order of adding and skip destroyed
 * entries; the wider ones repeat that scan down or up the Transform tree. Destroying goes to the
 * target's own runtime, whereas the static searches ask EngineRuntime.Current.
 */
using Varnholt.Engine.Scenes;

namespace Varnholt.Engine.Core;

/// <summary>A node of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates a root object in the scene the runtime is building or showing.</summary>
    public GameObject(string name = "GameObject")
        : this(EngineRuntime.Current, name)
    {
    }

    public GameObject(EngineRuntime runtime, string name = "GameObject")
    {
        // Runtime, name and transform are set before AddRoot hands the object to the scene. Each
        // new object therefore begins as a root of CreationScene.
        Runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Name = name;
        Transform = new Transform(this);
        Scene = runtime.Scenes.CreationScene;
        Scene.AddRoot(this);
        runtime.StructureChanged();
    }

    public EngineRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The scene that owns this object (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Recurses up the parents, and a root counts its missing parent as active. A child with
    /// ActiveSelf true under an inactive parent yields false.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true) && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>
    /// This is the live list behind a read-only type, so adding or removing a component during a
    /// foreach over it makes the loop throw.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        // Must be read before the flag changes. Under an inactive parent it is false before and
        // after, so the flag is stored but no activation change is reported.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        Runtime.StructureChanged();
        if (wasActive != ActiveInHierarchy)
            Runtime.OnHierarchyActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject != null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        // Owner and list entry come before OnComponentAdded, so lifecycle code run from there can
        // already use Transform and Runtime and find the component through GetComponent.
        component.GameObject = this;
        _components.Add(component);
        Runtime.StructureChanged();
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// GameObject stays set on the removed component, so AddComponent still refuses it afterwards.
    /// </summary>
    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Runtime.StructureChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            // T may be an interface or base class, and the earliest added match wins. Disabled
            // components match too.
            if (component is T match && !component.IsDestroyed)
                return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                list.Add(match);
        }

        return list;
    }

    /// <summary>This object's component or the first one found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, since none of its descendants
        // can be active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // One list is passed through the whole recursion, giving each object's components before
        // those of its children.
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                list.Add(match);
        }

        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object's component or the nearest one up the parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object and ignores active state, unlike the searches through children.
        for (var transform = Transform; transform != null; transform = transform.Parent)
        {
            var found = transform.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Compares exactly, including case: "player" does not match "Player".
    /// </summary>
    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(GameObject? target) => target?.Runtime.Destroy(target);

    /// <summary>
    /// A null target is ignored, but a component must have been added to an object first, as its
    /// runtime is reached through GameObject.
    /// </summary>
    public static void Destroy(Component? target) => target?.GameObject.Runtime.Destroy(target);

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindAllWithTag(tag);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Runtime.Scenes.MoveToPersistent(target);
}
