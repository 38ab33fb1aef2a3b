using System.Collections;

namespace Varnholt.Engine.Sequences;

/// <summary>
/// A pooled sequence of waits on game time, each followed by a call: what a routine of the shape "wait, act, wait,
/// act" does, without an iterator, a wait object or a sequence handle made for each run. It runs among the owner's
/// sequences (stopped with them) in the place a coroutine started at the same moment would take. Add every step
/// with <see cref="Then"/> at once: the object goes back to its pool when the last step ran or the owner's sequences
/// were stopped, so it must not be kept.
/// </summary>
public sealed class TimedSteps : IEnumerator
{
    private const int MaxSteps = 4;

    private readonly float[] _delays = new float[MaxSteps];
    private readonly Action?[] _actions = new Action?[MaxSteps];
    private readonly WaitForSeconds _wait = new(0);
    private int _count;
    private int _next;

    public object? Current => _wait;

    /// <summary>Adds a wait of <paramref name="seconds"/> of game time after the step before, then <paramref name="action"/>.</summary>
    public TimedSteps Then(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_count == MaxSteps)
            throw new InvalidOperationException($"A timed sequence holds at most {MaxSteps} steps.");
        _delays[_count] = seconds;
        _actions[_count] = action;
        _count++;
        return this;
    }

    public bool MoveNext()
    {
        if (_next > 0)
            _actions[_next - 1]!.Invoke();
        if (_next >= _count)
            return false;
        _wait.Seconds = _delays[_next];
        _next++;
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    internal void Clear()
    {
        Array.Clear(_actions);
        _count = 0;
        _next = 0;
    }
}
