using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Physics;

/// <summary>
/// Keeps the set of touching collider pairs between steps and turns its changes into enter and exit
/// callbacks. Sets and lists are reused, so a steady scene allocates nothing here.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<ColliderPair> _foundOrder = new();
    private readonly List<ColliderPair> _scratch = new();
    private HashSet<ColliderPair> _touching = new();
    private HashSet<ColliderPair> _found = new();
    private List<TriggerEvent> _pending = new();
    private List<TriggerEvent> _delivering = new();

    public int TouchingCount => _touching.Count;

    /// <summary>The pairs the last collection found, in the order found.</summary>
    public IReadOnlyList<ColliderPair> LastFound => _foundOrder;

    public bool IsTouching(Collider a, Collider b) => _touching.Contains(new ColliderPair(a, b));

    public void BeginCollect()
    {
        _found.Clear();
        _foundOrder.Clear();
    }

    public bool WasFound(ColliderPair pair) => _found.Contains(pair);

    public void Found(ColliderPair pair)
    {
        if (_found.Add(pair))
            _foundOrder.Add(pair);
    }

    /// <summary>Queues exits for pairs no longer found, then enters for new ones in the order found.</summary>
    public void FinishCollect()
    {
        foreach (var pair in _touching)
        {
            if (!_found.Contains(pair))
                _pending.Add(new TriggerEvent(pair, false));
        }

        foreach (var pair in _foundOrder)
        {
            if (!_touching.Contains(pair))
                _pending.Add(new TriggerEvent(pair, true));
        }

        (_touching, _found) = (_found, _touching);
        _found.Clear();
    }

    /// <summary>Ends every contact of a collider that left the world; the exits go out with the next delivery.</summary>
    public void Forget(Collider collider)
    {
        _scratch.Clear();
        foreach (var pair in _touching)
        {
            if (pair.Involves(collider))
                _scratch.Add(pair);
        }

        foreach (var pair in _scratch)
        {
            _touching.Remove(pair);
            _pending.Add(new TriggerEvent(pair, false));
        }

        _scratch.Clear();
    }

    /// <summary>Delivers the queued events; events queued by the callbacks wait for the next delivery.</summary>
    public void Deliver()
    {
        (_pending, _delivering) = (_delivering, _pending);
        try
        {
            foreach (var item in _delivering)
            {
                Send(item.Pair.First, item.Pair.Second, item.Entered);
                Send(item.Pair.Second, item.Pair.First, item.Entered);
            }
        }
        finally
        {
            _delivering.Clear();
        }
    }

    private static void Send(Collider self, Collider other, bool entered)
    {
        var target = self.GameObject;
        if (!target.ActiveInHierarchy || target.DestroyRequested)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || component.DestroyRequested)
                continue;
            try
            {
                if (entered)
                    component.OnTriggerEnter(other);
                else
                    component.OnTriggerExit(other);
            }
            catch (Exception error)
            {
                DevLog.Error($"{component}: {error.Message}", error.ToString());
            }
        }
    }
}
