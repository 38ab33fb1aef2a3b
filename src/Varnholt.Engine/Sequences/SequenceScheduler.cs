using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Timing;

namespace Varnholt.Engine.Sequences;

/// <summary>Steps every running coroutine at the frame phase its current wait belongs to.</summary>
public sealed class SequenceScheduler
{
    private readonly List<Coroutine> _running = new();
    private readonly Time _time;

    internal SequenceScheduler(Time time) => _time = time;

    public int RunningCount => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        if (owner.GameObject == null || !owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Cannot start a sequence on {owner}: it is not active.");
        var coroutine = new Coroutine(owner, routine);
        (owner.Coroutines ??= new List<Coroutine>()).Add(coroutine);
        _running.Add(coroutine);
        coroutine.MoveNext(_time);
        return coroutine;
    }

    /// <summary>Resumes sequences waiting for a frame, for time or for a condition.</summary>
    internal void StepFrame() => Step(Phase.Frame);

    internal void StepEndOfFrame() => Step(Phase.EndOfFrame);

    internal void StepFixed() => Step(Phase.Fixed);

    private void Step(Phase phase)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (!coroutine.IsDone && IsReady(coroutine, phase))
                coroutine.MoveNext(_time);
        }

        _running.RemoveAll(static c => c.IsDone);
    }

    private bool IsReady(Coroutine coroutine, Phase phase)
    {
        switch (coroutine.Wait)
        {
            case Coroutine.WaitKind.EndOfFrame:
                return phase == Phase.EndOfFrame;
            case Coroutine.WaitKind.FixedStep:
                return phase == Phase.Fixed;
        }

        if (phase != Phase.Frame || coroutine.YieldFrame >= _time.FrameCount)
            return false;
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
