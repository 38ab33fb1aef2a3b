/*
 * Both Enqueue overloads end in a static queue of actions that call StartCoroutine, which Update
 * drains under the lock and then runs. A plain action is first wrapped as a short sequence, so
 * both kinds share one path. A dispatcher must have awakened before Instance is called, or it
 * throws; Exists checks this.
 */
using System.Collections;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>Queues sequences and actions from any thread; each frame they start on the main thread in order.</summary>
public sealed class MainThreadDispatcher : Component
{
    private static readonly Queue<Action> _executionQueue = new();
    private static MainThreadDispatcher? _instance;
    private readonly List<Action> _running = new();

    public static bool Exists() => _instance != null;

    public static MainThreadDispatcher Instance() =>
        _instance ?? throw new InvalidOperationException(
            "No MainThreadDispatcher object exists in the scene. Add one to a scene object before using it.");

    public void Enqueue(IEnumerator action)
    {
        lock (_executionQueue)
            _executionQueue.Enqueue(() => StartCoroutine(action));
    }

    public void Enqueue(Action action) => Enqueue(Wrap(action));

    protected override void Awake()
    {
        // The first dispatcher stays registered; a later one leaves it in place.
        if (_instance != null)
            return;
        _instance = this;
        // Only a root object is kept across scene loads; a child shares its parent's lifetime.
        if (Transform.Parent == null)
            GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        _running.Clear();
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
                _running.Add(_executionQueue.Dequeue());
        }

        // Run outside the lock so a queued action may queue more work for the next frame.
        foreach (var action in _running)
        {
            // Caught per action, so one failure is logged and the rest of the batch still runs.
            try
            {
                action();
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }
    }

    protected override void OnDestroy()
    {
        // Destroying a dispatcher that is not the registered one must not clear the registration.
        if (_instance == this)
            _instance = null;
    }

    private static IEnumerator Wrap(Action action)
    {
        // The yield makes this an iterator, so the action runs when the sequence is first
        // advanced, not when Enqueue calls Wrap.
        action();
        yield return null;
    }
}
