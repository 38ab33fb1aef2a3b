/*
 * Static methods add actions to a shared queue under its lock, and the component's Update moves
 * them to a local list and runs them. Run wraps a sequence in such an action, so StartCoroutine is
 * called from Update, not on the caller's thread. The queue is static, so actions queued while no
 * runner exists wait for one to update.
 */
using System.Collections;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// Runs work handed over from any thread on the main thread, in the order queued, once per frame.
/// The empty flag lets the frame check skip the lock when nothing is queued.
/// </summary>
public sealed class CoroutineRunner : Component
{
    private static readonly List<Action> _queue = new();
    private static volatile bool _queueEmpty = true;
    private static CoroutineRunner? _instance;
    private readonly List<Action> _localQueue = new();

    public static bool Exists => _instance != null;

    public static void CreateInstance()
    {
        if (_instance != null)
            return;
        new GameObject("CoroutineRunner").AddComponent<CoroutineRunner>();
    }

    public static void RunOnGameThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_queue)
        {
            _queue.Add(action);
            _queueEmpty = false;
        }
    }

    public static void Run(IEnumerator sequence)
    {
        if (_instance == null)
            return;
        // The instance is read again when the action runs; if it has become null by then, the
        // sequence is dropped.
        RunOnGameThread(() => _instance?.StartCoroutine(sequence));
    }

    protected override void Awake() => _instance = this;

    protected override void OnEnable() => _instance ??= this;

    protected override void OnDisable()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void Update()
    {
        if (_queueEmpty)
            return;
        _localQueue.Clear();
        lock (_queue)
        {
            _localQueue.AddRange(_queue);
            _queue.Clear();
            // Reset inside the lock, so it cannot overwrite the false set by a concurrent
            // RunOnGameThread and strand that action.
            _queueEmpty = true;
        }

        // Running outside the lock lets an action queue more work, which lands in _queue for a
        // later Update.
        foreach (var action in _localQueue)
        {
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
}
