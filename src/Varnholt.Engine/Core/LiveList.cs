namespace Varnholt.Engine.Core;

/// <summary>
/// Live components in the order they went live, for one per-frame call. A component that leaves leaves a hole, so a
/// walk in progress keeps its places; <see cref="Compact"/> closes the holes at the end of the frame. Each list is a
/// subsequence of the runtime's list of all live components, so every call keeps their relative order.
/// </summary>
internal sealed class LiveList
{
    private readonly List<Component?> _items = new();
    private readonly int _slot;
    private int _holes;

    public LiveList(int slot) => _slot = slot;

    public int Count => _items.Count - _holes;

    /// <summary>Slots, holes included; a walk reads up to the length it saw when it began.</summary>
    public int Length => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        component.LiveSlots[_slot] = _items.Count + 1;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.LiveSlots[_slot] - 1;
        if (index < 0)
            return;
        _items[index] = null;
        component.LiveSlots[_slot] = 0;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var component = _items[read];
            if (component == null)
                continue;
            component.LiveSlots[_slot] = write + 1;
            _items[write++] = component;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
