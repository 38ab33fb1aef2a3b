/*
 * Checks the storyboard player, which runs transitions as a coroutine on a component and hands
 * each frame's value to a callback. Key times are fractions of one pass, from 0 to 1, and
 * PlayOptions sets the duration, the delay and the loop mode. Most tests record the callback
 * values while a headless host steps through frames of 0.05 seconds, then check their times, order
 * and end points. One test drives a transition directly, where Build has to come before
 * UpdateForward.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Game.Effects.Animation;

namespace Varnholt.Game.Tests.Effects;

public class StoryboardTests
{
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: 0.05f).Host;
    private readonly Component _owner;

    public StoryboardTests() => _owner = new GameObject("owner").AddComponent<Owner>();

    private double Now => _host.Runtime.Time.GameTime;

    [Fact]
    public void Delay_then_one_pass_ending_on_the_exact_final_key()
    {
        var calls = new List<(double Time, Vector2 Value)>();
        _owner.StartCoroutine(Storyboard.Play(new PlayOptions(0.25f, 1.5f),
            Transitions.SmoothStep(Vector2.Zero, new Vector2(10, 20), v => calls.Add((Now, v)))));

        // 1.45 seconds is 29 frames, one short of the delay of 1.5, so the callback must not have
        // run yet, not even with the start value.
        _host.RunSeconds(1.45f);
        Assert.Empty(calls);
        _host.RunSeconds(1f);

        // Callbacks happen only on frames, so the first may come up to one frame of 0.05 after the
        // delay; the extra 0.001 allows for rounding.
        Assert.InRange(calls[0].Time, 1.5 - 1e-3, 1.55 + 1e-3);
        Assert.Equal(new Vector2(10, 20), calls[^1].Value);
        Assert.InRange(calls[^1].Time - calls[0].Time, 0.25 - 1e-3, 0.3 + 1e-3);
        // Equal to its own sorted copy means that the value never moved backwards.
        Assert.Equal(calls.Select(c => c.Value.X).OrderBy(x => x), calls.Select(c => c.Value.X));
    }

    [Fact]
    public void Keys_added_out_of_order_play_in_time_order_and_sorting_allocates_nothing()
    {
        var values = new List<float>();
        // Lerp sets the keys at 0 and 1, and the two added keys arrive with the later one first.
        // The cast gives access to Build and UpdateForward, so no coroutine is needed.
        var transition = (ITransitionInternal)Transitions.Lerp(Vector2.Zero, Vector2.Zero, v => values.Add(v.X))
            .AddKey(KeyFrames.Lerp(new Vector2(50, 0), 0.75f))
            .AddKey(KeyFrames.Lerp(new Vector2(100, 0), 0.25f));

        Assert.True(transition.Build());
        // The first Build may allocate while it sets things up, so only the second is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(transition.Build());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Sorted, the keys are 0 at 0, 100 at 0.25, 50 at 0.75 and 0 at 1. Time 0.125 is halfway
        // to 100 and gives 50; time 0.5 is halfway from 100 to 50 and gives 75.
        foreach (var frame in new[] { 0.125f, 0.25f, 0.5f, 0.75f, 1f })
            transition.UpdateForward(frame);
        Assert.Equal(new[] { 50f, 100f, 75f, 50f, 0f }, values);
    }

    [Fact]
    public void Three_key_bob_loops_and_returns_to_the_top_each_time()
    {
        var values = new List<(double Time, float Y)>();
        // The first and last keys are both at 10 and the middle one at -10, so one loop of three
        // seconds goes down and up again without a jump at the seam.
        var bob = Transitions.SmoothStep(new Vector3(0, 10, 0), new Vector3(0, 10, 0), v => values.Add((Now, v.Y)))
            .AddKey(KeyFrames.SmoothStep(new Vector3(0, -10, 0), 0.5f));
        _owner.StartCoroutine(Storyboard.Play(new PlayOptions(3f, 0f, LoopMode.Loop), bob));

        _host.RunSeconds(9.2f);

        // The time filter drops the top at the very start. The remaining ones fall near 3, 6 and 9
        // seconds, so first and last lie about 6 apart.
        var tops = values.Where(v => v.Y == 10f && v.Time > 1).Select(v => v.Time).ToList();
        Assert.True(tops.Count >= 3, "should reach the exact top at the end of every loop");
        Assert.Equal(-10f, values.Min(v => v.Y), 2);
        Assert.InRange(tops.Last() - tops.First(), 5.9, 6.2);
    }

    [Fact]
    public void PingPong_runs_there_and_back_ending_on_each_key()
    {
        var values = new List<float>();
        _owner.StartCoroutine(Storyboard.Play(new PlayOptions(0.5f, 0f, LoopMode.PingPong),
            Transitions.Lerp(new Vector2(0, 0), new Vector2(100, 0), v => values.Add(v.X))));
        _host.RunSeconds(1.15f);

        var firstTop = values.IndexOf(100f);
        Assert.True(firstTop > 0);
        // The search starts at the top, because the forward pass has already recorded a 0 at its
        // beginning.
        var backToStart = values.IndexOf(0f, firstTop);
        Assert.True(backToStart > firstTop, "the backward pass ends on the first key");
        // From the top to the first key the values must only fall, which a jump back to the start
        // followed by a new forward pass would not satisfy.
        Assert.Equal(values.Skip(firstTop).Take(backToStart - firstTop + 1).OrderByDescending(x => x),
            values.Skip(firstTop).Take(backToStart - firstTop + 1));
    }

    [Fact]
    public void Random_text_flickers_digits_then_settles()
    {
        var texts = new List<string>();
        _owner.StartCoroutine(Storyboard.Play(new PlayOptions(0.5f), Transitions.RandomText("", "3", StringRange.Numbers, 2, texts.Add)));
        _host.RunSeconds(1f);

        Assert.Equal("3", texts[^1]);
        // The first and last texts are the end points; only those between them are random and have
        // the two digits asked for.
        var middle = texts.Skip(1).Take(texts.Count - 2).ToList();
        Assert.NotEmpty(middle);
        Assert.All(middle, t => Assert.Matches("^[0-9]{2}$", t));
    }

    [Fact]
    public void Frozen_time_moves_nothing_and_resumes_where_it_stood()
    {
        var values = new List<float>();
        _owner.StartCoroutine(Storyboard.Play(new PlayOptions(1f), Transitions.Lerp(Vector2.Zero, new Vector2(1, 0), v => values.Add(v.X))));
        _host.RunSeconds(0.5f);
        var before = values.Count;
        var stood = values[^1];

        _host.Runtime.Time.TimeScale = 0;
        _host.RunSeconds(2f);
        Assert.Equal(before, values.Count);

        _host.Runtime.Time.TimeScale = 1;
        _host.RunFrame();
        // One frame of a one-second pass moves the value by 0.05. Had the two frozen seconds been
        // counted, it would have jumped to 1.
        Assert.InRange(values[^1], stood, stood + 0.06f);
    }

    [Fact]
    public void Broken_key_frames_animate_nothing_and_bad_options_are_refused()
    {
        var called = false;
        // A key at 1.5 lies outside the pass. The transition is then skipped whole, its valid keys
        // included, yet the coroutine still finishes.
        var broken = Transitions.Lerp(Vector2.Zero, Vector2.One, _ => called = true).AddKey(KeyFrames.Lerp(Vector2.One, 1.5f));
        var run = _owner.StartCoroutine(Storyboard.Play(new PlayOptions(0.2f), broken));
        _host.RunSeconds(0.5f);
        Assert.False(called);
        Assert.True(run.IsDone);

        Assert.Throws<ArgumentOutOfRangeException>(() => new PlayOptions(0f));
        // The exception must come from the call to Play itself, not from the first step of the
        // coroutine, as nothing here enumerates the result.
        Assert.Throws<ArgumentOutOfRangeException>(() => Storyboard.Play(new PlayOptions(1f, 0f, (LoopMode)7)));
        var noFunction = Transitions.Create(Vector2.Zero, Vector2.One, SmoothingFunction.None, _ => { });
        var failing = _owner.StartCoroutine(Storyboard.Play(new PlayOptions(0.2f), noFunction));
        _host.RunSeconds(0.5f);
        Assert.True(failing.IsDone);
    }

    [Fact]
    public void Randomized_inner_key_stays_within_its_deviation()
    {
        var lows = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            var values = new List<float>();
            // Both ends are 0, so the lowest value comes from the inner key. Four frames make a
            // pass of 0.2 seconds, and the second falls on the key at 0.5. A deviation of 0.5 lets
            // -10 vary by half, from -15 to -5.
            var transition = Transitions.Lerp(Vector2.Zero, Vector2.Zero, v => values.Add(v.Y))
                .AddKey(KeyFrames.Lerp(new Vector2(0, -10), 0.5f, 0.5f));
            _owner.StartCoroutine(Storyboard.Play(new PlayOptions(0.2f), transition));
            _host.RunSeconds(0.3f);
            lows.Add(values.Min());
        }

        Assert.All(lows, low => Assert.InRange(low, -15.01f, -4.99f));
        Assert.True(lows.Distinct().Count() > 1, "inner keys should vary between passes");
    }

    private sealed class Owner : Component
    {
    }
}
