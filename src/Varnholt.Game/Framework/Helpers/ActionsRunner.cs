using System.Collections;
using Varnholt.Engine.Sequences;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>Runs steps one frame apart, reporting the share done after each.</summary>
public static class ActionsRunner
{
    public static IEnumerator Run(Action<float> progress, Action[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        return RunSteps(progress, actions);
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
