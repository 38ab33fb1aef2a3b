/*
 * Drives one IEnumerator routine, and the routines nested in it, from wait to wait. MoveNext runs
 * code up to a yield that has to wait and records that wait in Wait, WaitUntilTime and WaitTarget,
 * which SequenceScheduler reads to decide when to call MoveNext again. Running out, an exception
 * or Stop sets IsDone and takes the sequence off its owner's list; the scheduler drops it from its
 * own list later. Release followed by Reuse lets a pooled handle serve another run.
 */
using System.Collections;
using Varnholt.Engine.Core;

namespace Varnholt.Engine.Sequences;

/// <summary>A running timed sequence owned by a component. Yield another coroutine to wait for it.</summary>
public sealed class Coroutine
{
    // The running routine, and the routines it is nested in (made only when one yields another).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _top = routine;
    }

    public Component Owner { get; private set; }

    /// <summary>The pooled routine this sequence runs (timed or end-of-frame steps); both go back to the scheduler's pools once done.</summary>
    internal IEnumerator? Pooled { get; private set; }

    /// <summary>Makes a finished pooled sequence ready to run <paramref name="routine"/> for <paramref name="owner"/>.</summary>
    internal void Reuse(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Pooled = routine;
        _top = routine;
        IsDone = false;
        Wait = WaitKind.NextFrame;
        WaitTarget = null;
    }

    internal void Release()
    {
        Pooled = null;
        _top = null;
        _outer?.Clear();
        WaitTarget = null;
    }

    public bool IsDone { get; private set; }

    internal WaitKind Wait;
    internal long YieldFrame;
    /// <summary>
    /// On the game clock for a GameTime wait and on the unscaled clock for a RealTime wait; other
    /// waits leave an old value here.
    /// </summary>
    internal double WaitUntilTime;
    /// <summary>
    /// The scheduler casts this by Wait: a WaitCondition for Condition, another Coroutine for
    /// Coroutine.
    /// </summary>
    internal object? WaitTarget;

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        _top = null;
        _outer?.Clear();
        WaitTarget = null;
        // Only the owner's list changes here. The scheduler may be looping over its own list by
        // index, so it skips finished entries and removes them after the pass.
        Owner.Coroutines?.Remove(this);
    }

    /// <summary>Advances until the next wait; false once finished.</summary>
    internal bool MoveNext(Timing.Time time)
    {
        YieldFrame = time.FrameCount;
        while (!IsDone && _top != null)
        {
            var top = _top;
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

            // The step may have stopped its own sequence, in which case whatever it yielded is
            // ignored.
            if (IsDone)
                return false;
            if (!advanced)
            {
                // A nested routine that ran out hands back to the routine that yielded it, within
                // this same call; with none left, the null ends the loop.
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    return true;
                case WaitForSeconds seconds:
                    Wait = WaitKind.GameTime;
                    // A negative delay counts as 0. At game time 12, a wait of 1.5 seconds ends at
                    // 13.5.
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
                    // A condition already met costs no frame: the loop goes straight on to the
                    // routine's next step.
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
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                default:
                    Wait = WaitKind.NextFrame;
                    return true;
            }
        }

        // IsDone can already be true here, when reading KeepWaiting stopped this sequence; Stop
        // has then done the removal.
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
