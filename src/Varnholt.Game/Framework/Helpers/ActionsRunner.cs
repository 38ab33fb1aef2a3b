using System.Collections;
using System.Diagnostics;
using Varnholt.Engine;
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
        return frameBudget > TimeSpan.Zero ? RunBudgeted(progress, actions, new FrameBudget(frameBudget)) : RunSteps(progress, actions);
    }

    /// <summary>As <see cref="Run(Action{float}, Action[], TimeSpan)"/>, the frame's time shared with the runs before it on <paramref name="budget"/>.</summary>
    public static IEnumerator Run(Action<float> progress, Action[] actions, FrameBudget budget)
    {
        ArgumentNullException.ThrowIfNull(actions);
        ArgumentNullException.ThrowIfNull(budget);
        return RunBudgeted(progress, actions, budget);
    }

    /// <summary>Runs the sequences one after another, a frame apart, reporting the share done after each.</summary>
    public static IEnumerator RunCoroutines(Action<float> progress, Func<IEnumerator>[] actions) => RunCoroutines(progress, actions, null);

    /// <summary>
    /// Runs the sequences one after another, reporting the share done after each. With a <paramref name="budget"/>, the
    /// next one starts in the frame the last one ended in while the frame's time is not spent, and what follows the
    /// run starts in the frame of the last one's end; without one, each starts a frame after the last ends.
    /// </summary>
    public static IEnumerator RunCoroutines(Action<float> progress, Func<IEnumerator>[] actions, FrameBudget? budget)
    {
        ArgumentNullException.ThrowIfNull(actions);
        return RunSequences(progress, actions, budget);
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

    private static IEnumerator RunBudgeted(Action<float> progress, Action[] actions, FrameBudget budget)
    {
        budget.Begin();
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i]();
            progress?.Invoke((i + 1) / (float)actions.Length);
            // The last step's frame also runs what follows: no frame is drawn in between.
            if (i + 1 == actions.Length)
                yield break;
            if (!budget.IsSpent)
                continue;
            yield return WaitForEndOfFrame.Instance;
            budget.Begin();
        }
    }

    private static IEnumerator RunSequences(Action<float> progress, Func<IEnumerator>[] actions, FrameBudget? budget)
    {
        budget?.Begin();
        for (var i = 0; i < actions.Length; i++)
        {
            yield return actions[i]();
            progress?.Invoke((i + 1) / (float)actions.Length);
            if (budget == null)
            {
                yield return WaitForEndOfFrame.Instance;
                continue;
            }

            // A sequence that waited ended in a later frame: its time is counted from there.
            budget.Begin();
            if (i + 1 == actions.Length)
                yield break;
            if (!budget.IsSpent)
                continue;
            yield return WaitForEndOfFrame.Instance;
            budget.Begin();
        }
    }
}
