/*
 * Keeps the running coroutines in one list, in the order they started, and resumes those whose
 * wait fits the current phase: frame, end of frame or fixed step. Start and StartPooled list a
 * coroutine and run it to its first wait at once; each later Step call makes one pass, then
 * RemoveFinished compacts the list. Finished coroutines stay listed until then, so RunningCount
 * can include them. The stacks keep finished step objects and their handles for StartSteps and
 * StartLoop to use again.
 */
using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Timing;

namespace Varnholt.Engine.Sequences;

/// <summary>Steps every running coroutine at the frame phase its current wait belongs to.</summary>
public sealed class SequenceScheduler
{
    private readonly List<Coroutine> _running = new();
    private readonly Stack<Coroutine> _freeSequences = new();
    private readonly Stack<TimedSteps> _freeSteps = new();
    private readonly Stack<EndOfFrameSteps> _freeLoops = new();
    private readonly Time _time;

    internal SequenceScheduler(Time time) => _time = time;

    public int RunningCount => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        if (owner.GameObject == null || !owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a sequence on {owner}: it is not active.");
        var coroutine = new Coroutine(owner, routine);
        (owner.Coroutines ??= new List<Coroutine>()).Add(coroutine);
        // Both lists are filled before the first MoveNext, because a routine that ends at once
        // removes itself from the owner's list during that call.
        _running.Add(coroutine);
        coroutine.MoveNext(_time);
        return coroutine;
    }

    /// <summary>Starts pooled timed steps for <paramref name="owner"/>, its first wait counted from now.</summary>
    internal TimedSteps StartSteps(Component owner, float seconds, Action action)
    {
        // Checked before anything is popped, so a refused start does not lose a pooled object.
        RequireActive(owner);
        var steps = _freeSteps.Count > 0 ? _freeSteps.Pop() : new TimedSteps();
        // The first step has to be in place before StartPooled, whose MoveNext would find an empty
        // sequence and finish it. Steps chained on the returned object come in time, as only the
        // first delay has been read.
        steps.Then(seconds, action);
        StartPooled(owner, steps);
        return steps;
    }

    /// <summary>Calls <paramref name="step"/> now and after every frame's late updates while it returns true.</summary>
    internal void StartLoop(Component owner, Func<bool> step)
    {
        RequireActive(owner);
        var loop = _freeLoops.Count > 0 ? _freeLoops.Pop() : new EndOfFrameSteps();
        loop.Set(step);
        StartPooled(owner, loop);
    }

    private static void RequireActive(Component owner)
    {
        if (owner.GameObject == null || !owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a sequence on {owner}: it is not active.");
    }

    private void StartPooled(Component owner, IEnumerator routine)
    {
        var coroutine = _freeSequences.Count > 0 ? _freeSequences.Pop() : new Coroutine(owner, routine);
        // Needed for a new handle too: the constructor leaves Pooled null, and RemoveFinished
        // would then not pool it.
        coroutine.Reuse(owner, routine);
        (owner.Coroutines ??= new List<Coroutine>()).Add(coroutine);
        _running.Add(coroutine);
        coroutine.MoveNext(_time);
    }

    /// <summary>Resumes sequences waiting for a frame, for time or for a condition.</summary>
    internal void StepFrame() => Step(Phase.Frame);

    internal void StepEndOfFrame() => Step(Phase.EndOfFrame);

    internal void StepFixed() => Step(Phase.Fixed);

    private void Step(Phase phase)
    {
        // Sequences started during the pass land beyond this count and have already had their
        // first run. With 3 running, one started by the second gets index 3 and is not visited
        // until a later pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (!coroutine.IsDone && IsReady(coroutine, phase))
                coroutine.MoveNext(_time);
        }

        RemoveFinished();
    }

    /// <summary>Drops finished sequences, keeping the order of the rest, and pools the timed and end-of-frame steps among them.</summary>
    private void RemoveFinished()
    {
        // For A, B (finished), C: A stays at 0, C moves to 1, kept ends at 2 and RemoveRange drops
        // the one leftover slot.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var coroutine = _running[i];
            if (!coroutine.IsDone)
            {
                _running[kept++] = coroutine;
                continue;
            }

            switch (coroutine.Pooled)
            {
                case TimedSteps steps:
                    steps.Clear();
                    _freeSteps.Push(steps);
                    break;
                case EndOfFrameSteps loop:
                    loop.Clear();
                    _freeLoops.Push(loop);
                    break;
                default:
                    // Start returned this handle to its caller, who may still hold it, so it is
                    // dropped rather than reused.
                    continue;
            }

            coroutine.Release();
            _freeSequences.Push(coroutine);
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private bool IsReady(Coroutine coroutine, Phase phase)
    {
        // These two waits ignore YieldFrame, so they can resume in the same frame they were
        // yielded in.
        switch (coroutine.Wait)
        {
            case Coroutine.WaitKind.EndOfFrame:
                return phase == Phase.EndOfFrame;
            case Coroutine.WaitKind.FixedStep:
                return phase == Phase.Fixed;
        }

        // A wait begun in frame 10 resumes in frame 11 at the earliest, even with a delay of 0.
        if (phase != Phase.Frame || coroutine.YieldFrame >= _time.FrameCount)
            return false;
        // A stopped or failed coroutine counts as done too, so whatever waits for it still
        // resumes.
        return coroutine.Wait switch
        {
            Coroutine.WaitKind.NextFrame => true,
            Coroutine.WaitKind.GameTime => _time.GameTime >= coroutine.WaitUntilTime,
            Coroutine.WaitKind.RealTime => _time.UnscaledTime >= coroutine.WaitUntilTime,
            Coroutine.WaitKind.Condition => !((WaitCondition)coroutine.WaitTarget!).KeepWaiting,
            Coroutine.WaitKind.Coroutine => ((Coroutine)coroutine.WaitTarget!).IsDone,
            _ => true,
        };
    }

    private enum Phase
    {
        Frame,
        EndOfFrame,
        Fixed,
    }
}
