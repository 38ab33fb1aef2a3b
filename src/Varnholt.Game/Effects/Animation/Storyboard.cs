/*
 * Drives a set of transitions from a coroutine: Play checks the options and returns an enumerator,
 * Run prepares the transitions and sequences the passes, and Pass turns game time into a progress
 * of 0..1 that it hands to each transition. The transitions keep their own segment position
 * between calls, so two plays of one storyboard at once would disturb each other.
 */
using System.Collections;
using Varnholt.Engine;
using Varnholt.Engine.Sequences;

namespace Varnholt.Game.Effects.Animation;

/// <summary>Plays transitions over one common time span: once, in a loop or back and forth.</summary>
public sealed class Storyboard
{
    private readonly List<ITransitionInternal> _transitions = new();

    public static Storyboard Create(params ITransition[] transitions)
    {
        var storyboard = new Storyboard();
        foreach (var transition in transitions)
            storyboard.Add(transition);
        return storyboard;
    }

    public static IEnumerator Play(PlayOptions options, params ITransition[] transitions) => Create(transitions).Play(options);

    public static Coroutine Play(PlayOptions options, Func<IEnumerator, Coroutine> starter, params ITransition[] transitions) =>
        Create(transitions).Play(options, starter);

    public Storyboard Add(ITransition transition)
    {
        _transitions.Add(transition as ITransitionInternal
            ?? throw new ArgumentException("Only the game's own transitions can be played.", nameof(transition)));
        return this;
    }

    public Coroutine Play(PlayOptions options, Func<IEnumerator, Coroutine> starter) => starter(Play(options));

    /// <summary>
    /// Not an iterator itself, so bad options throw at the call instead of at the first step of
    /// Run.
    /// </summary>
    public IEnumerator Play(PlayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.LoopMode is not (LoopMode.None or LoopMode.Loop or LoopMode.PingPong))
            throw new ArgumentOutOfRangeException(nameof(options), options.LoopMode, "Unknown loop mode.");
        return Run(options);
    }

    private IEnumerator Run(PlayOptions options)
    {
        if (options.Delay > 0)
            yield return new WaitForSeconds(options.Delay);

        // Build also sorts the keys, so it comes before any update; one key time outside 0..1 ends
        // the whole play before a callback runs.
        foreach (var transition in _transitions)
        {
            if (!transition.Build())
                yield break;
        }

        foreach (var transition in _transitions)
            transition.Reset();
        foreach (var transition in _transitions)
            transition.Randomize();

        yield return Pass(options.Duration, forward: true);
        if (options.LoopMode == LoopMode.None)
            yield break;

        var forward = true;
        while (true)
        {
            // PingPong flips first, so the second pass runs backward and the third forward. A
            // backward pass needs the segment index the forward pass left behind, hence the reset
            // for forward passes only.
            if (options.LoopMode == LoopMode.PingPong)
                forward = !forward;
            if (forward)
            {
                foreach (var transition in _transitions)
                    transition.Reset();
            }

            foreach (var transition in _transitions)
                transition.Randomize();
            yield return Pass(options.Duration, forward);
        }
    }

    private IEnumerator Pass(float duration, bool forward)
    {
        var time = EngineRuntime.Current.Time;
        var start = time.GameTime;
        var end = start + duration;
        var progress = 0f;
        while (true)
        {
            // At time scale 0 no callback runs and progress keeps its last value, so a paused pass
            // cannot end.
            if (time.TimeScale != 0)
            {
                // With start 10 and duration 4, time 13 gives 0.75; a late frame at 15 is clamped
                // to 1, so the final key is still delivered.
                progress = (float)Math.Clamp((time.GameTime - start) / (end - start), 0, 1);
                foreach (var transition in _transitions)
                {
                    if (forward)
                        transition.UpdateForward(progress);
                    else
                        transition.UpdateBackward(progress);
                }
            }

            yield return WaitForEndOfFrame.Instance;
            if (progress >= 1f)
                yield break;
        }
    }
}
