using System.Collections;
using Varnholt.Engine.Core;

namespace Varnholt.Engine.Sequences;

/// <summary>A running timed sequence owned by a component. Yield another coroutine to wait for it.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal WaitKind Wait;
    internal long YieldFrame;
    internal double WaitUntilTime;
    internal object? WaitTarget;

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        _stack.Clear();
        WaitTarget = null;
        Owner.Coroutines?.Remove(this);
    }

    /// <summary>Advances until the next wait; false once finished.</summary>
    internal bool MoveNext(Timing.Time time)
    {
        YieldFrame = time.FrameCount;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool advanced;
            try
            {
                advanced = top.MoveNext();
            }
            catch (Exception error)
            {
                Diagnostics.DevLog.Error($"Sequence on {Owner} failed: {error.Message}", error.ToString());
                Stop();
                return false;
            }

            if (IsDone)
                return false;
            if (!advanced)
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    return true;
                case WaitForSeconds seconds:
                    Wait = WaitKind.GameTime;
                    WaitUntilTime = time.GameTime + Math.Max(0, seconds.Seconds);
                    return true;
                case WaitForSecondsRealtime real:
                    Wait = WaitKind.RealTime;
                    WaitUntilTime = time.UnscaledTime + Math.Max(0, real.Seconds);
                    return true;
                case WaitForEndOfFrame:
                    Wait = WaitKind.EndOfFrame;
                    return true;
                case WaitForFixedUpdate:
                    Wait = WaitKind.FixedStep;
                    return true;
                case WaitCondition condition:
                    if (!condition.KeepWaiting)
                        continue;
                    Wait = WaitKind.Condition;
                    WaitTarget = condition;
                    return true;
                case Coroutine other:
                    if (other.IsDone)
                        continue;
                    Wait = WaitKind.Coroutine;
                    WaitTarget = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    Wait = WaitKind.NextFrame;
                    return true;
            }
        }

        if (!IsDone)
        {
            IsDone = true;
            Owner.Coroutines?.Remove(this);
        }

        return false;
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        FixedStep,
        Condition,
        Coroutine,
    }
}
