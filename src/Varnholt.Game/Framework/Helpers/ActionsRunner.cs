using System.Collections;
using System.Diagnostics;
using Varnholt.Engine.Sequences;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>Runs steps one frame apart, reporting the share done after each.</summary>
public static class ActionsRunner
{
    public static IEnumerator Run(Action<float> progress, Action[] actions) => Run(progress, actions, TimeSpan.Zero);

    /// <summary>
    /// Runs the steps in order, reporting the share done after each. With a <paramref name="frameBudget"/> above
    /// zero, further steps follow in the same frame while the frame's steps have taken less than the budget;
    /// every frame runs at least one step, and what follows the run starts in the frame of its last step.
    /// </summary>
    public static IEnumerator Run(Action<float> progress, Action[] actions, TimeSpan frameBudget)
    {
        ArgumentNullException.ThrowIfNull(actions);
        return frameBudget > TimeSpan.Zero ? RunBudgeted(progress, actions, frameBudget) : RunSteps(progress, actions);
    }

    public static IEnumerator RunCoroutines(Action<float> progress, Func<IEnumerator>[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        return RunSequences(progress, actions);
    }

    private static IEnumerator RunSteps(Action<float> progress, Action[] actions)
    {
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i]();
            progress?.Invoke((i + 1) / (float)actions.Length);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static IEnumerator RunBudgeted(Action<float> progress, Action[] actions, TimeSpan frameBudget)
    {
        var frame = Stopwatch.StartNew();
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i]();
            progress?.Invoke((i + 1) / (float)actions.Length);
            // The last step's frame also runs what follows: no frame is drawn in between.
            if (i + 1 == actions.Length)
                yield break;
            if (frame.Elapsed < frameBudget)
                continue;
            yield return WaitForEndOfFrame.Instance;
            frame.Restart();
        }
    }

    private static IEnumerator RunSequences(Action<float> progress, Func<IEnumerator>[] actions)
    {
        for (var i = 0; i < actions.Length; i++)
        {
            yield return actions[i]();
            progress?.Invoke((i + 1) / (float)actions.Length);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
