/*
 * Checks the helpers that spread work over time: retries, steps run across frames, time scaling,
 * work handed over from other threads, delays, and a few scene object lookups. Coroutines are
 * started on one owner component, and nothing advances until the test runs frames or seconds on
 * the headless host. A coroutine runs up to its first wait inside StartCoroutine, so its first
 * step falls in frame 0. Tests of frame budgets sleep for real, because a budget measures real
 * time and not game time.
 */
using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Tests.Framework;

public class SequenceHelperTests
{
    /// <summary>
    /// Frames of 0.05 seconds make a wait of 0.25 seconds last five frames.
    /// </summary>
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: 0.05f).Host;
    private readonly Component _owner;

    public SequenceHelperTests()
    {
        DevLog.WriteToConsole = false;
        _owner = new GameObject("owner").AddComponent<Owner>();
    }

    [Fact]
    public void Retry_that_always_fails_tries_ten_times_with_waits_then_reports_once()
    {
        var attempts = 0;
        var errors = new List<Exception>();
        var before = Log.GetLog().Length;
        var sequence = _owner.StartCoroutine(RetryHelper.Retry(0.25f, () => throw new IOException("no disk"), _ => attempts++, errors.Add));

        // The first attempt is made at once and the others follow 0.25 seconds apart, so the ninth
        // falls at 2.0 and the tenth at 2.25. Stopping at 2.2 catches the state between them, with
        // no error reported yet.
        _host.RunSeconds(2.2f);
        Assert.Equal(9, attempts);
        Assert.Empty(errors);
        _host.RunSeconds(0.6f);

        Assert.True(sequence.IsDone);
        Assert.Equal(10, attempts);
        Assert.Single(errors);
        var warnings = Log.GetLog()[before..];
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"[WRN] Attempt {i} out of 10 (no disk)"), warnings);
    }

    [Fact]
    public void Retry_with_continuation_passes_the_result_or_default()
    {
        string? received = "unset";
        var calls = 0;
        // The first two calls throw and the third returns, so the continuation must get the result
        // of the third.
        _owner.StartCoroutine(RetryHelper.Retry<string>(() => ++calls < 3 ? throw new InvalidOperationException("x") : "ok", r => Continue(r)));
        _host.RunSeconds(1);
        Assert.Equal("ok", received);

        received = "unset";
        // A cancellation counts as a failure too; the continuation still runs and gets the
        // default, null.
        _owner.StartCoroutine(RetryHelper.Retry<string>(() => throw new OperationCanceledException(), r => Continue(r)));
        _host.RunSeconds(2);
        Assert.Null(received);

        int? finished = -1;
        // The typed parameter and block body select the overload that takes a plain action.
        // Success at the first try completes inside StartCoroutine, so no frame is run before the
        // check.
        _owner.StartCoroutine(RetryHelper.Retry<int?>(() => 4, (int? r) => { finished = r; }));
        Assert.Equal(4, finished);

        IEnumerator Continue(string? result)
        {
            received = result;
            yield break;
        }
    }

    [Fact]
    public void ActionsRunner_spends_one_frame_per_step_and_reports_progress()
    {
        var progress = new List<float>();
        var frames = new List<long>();
        void Step() => frames.Add(_host.Runtime.Time.FrameCount);
        // Four steps take frames 0 to 3, and progress is steps done divided by the total, so 0.25
        // after the first. The fifth frame lets the run itself end.
        var run = _owner.StartCoroutine(ActionsRunner.Run(progress.Add, new Action[] { Step, Step, Step, Step }));
        _host.RunFrames(5);

        Assert.True(run.IsDone);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, progress);
        Assert.Equal(new long[] { 0, 1, 2, 3 }, frames);
        // The throw comes from the call itself, before anything is iterated, so a bad argument
        // shows where it was passed.
        Assert.Throws<ArgumentNullException>(() => ActionsRunner.Run(progress.Add, null!));
    }

    [Fact]
    public void ActionsRunner_with_a_frame_budget_runs_steps_in_order_until_the_budget_is_spent()
    {
        var progress = new List<float>();
        var frames = new List<(int Step, long Frame)>();
        Action Step(int index, int sleepMilliseconds) => () =>
        {
            frames.Add((index, _host.Runtime.Time.FrameCount));
            if (sleepMilliseconds > 0)
                Thread.Sleep(sleepMilliseconds);
        };
        // Quick steps share a frame; the slow third spends the budget, so the fourth waits for the next frame,
        // and a slow step alone in its frame still runs.
        // The budget is wide, so a quick step stalled by a loaded machine still fits in it.
        var steps = new[] { Step(1, 0), Step(2, 0), Step(3, 400), Step(4, 400), Step(5, 0) };
        // The budget is looked at between steps and never cuts one short. Step 3 starts with time
        // left and overruns 250 ms, so step 4 moves to frame 1; it overruns as well and pushes
        // step 5 to frame 2.
        var run = _owner.StartCoroutine(ActionsRunner.Run(progress.Add, steps, TimeSpan.FromMilliseconds(250)));
        _host.RunFrames(4);

        Assert.True(run.IsDone);
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, progress);
        Assert.Equal(new[] { (1, 0L), (2, 0L), (3, 0L), (4, 1L), (5, 2L) }, frames);
    }

    /// <summary>
    /// A zero budget gives each step its own frame, 0, 1 and 2, and what follows starts in frame 3.
    /// With 40 ms the empty steps and what follows all fit in frame 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(40, 0)]
    public void What_follows_a_run_starts_a_frame_after_the_last_step_or_with_a_budget_in_its_frame(int budgetMilliseconds, long expectedFrame)
    {
        // Stays null if the outer coroutine never gets past the run, which fails the comparison.
        long? followed = null;
        void Step() { }
        IEnumerator Load()
        {
            yield return ActionsRunner.Run(null!, new Action[] { Step, Step, Step }, TimeSpan.FromMilliseconds(budgetMilliseconds));
            followed = _host.Runtime.Time.FrameCount;
        }

        _owner.StartCoroutine(Load());
        _host.RunFrames(5);

        Assert.Equal(expectedFrame, followed);
    }

    [Fact]
    public void Sequences_with_a_frame_budget_follow_in_the_frame_the_last_ended_in_and_share_it_with_the_steps_after()
    {
        var progress = new List<float>();
        var started = new List<(string Name, long Frame)>();
        long? followed = null;
        IEnumerator Sequence(string name, int sleepMilliseconds, int frames)
        {
            started.Add((name, _host.Runtime.Time.FrameCount));
            if (sleepMilliseconds > 0)
                Thread.Sleep(sleepMilliseconds);
            // Each yield moves the end one frame on; with zero frames the sequence ends in the
            // frame it started in.
            for (var i = 0; i < frames; i++)
                yield return WaitForEndOfFrame.Instance;
        }

        Action Step(string name, int sleepMilliseconds) => () =>
        {
            started.Add((name, _host.Runtime.Time.FrameCount));
            if (sleepMilliseconds > 0)
                Thread.Sleep(sleepMilliseconds);
        };

        // Wide, so a quick step or the third alone stalled by a loaded machine still fits in it.
        var budget = new FrameBudget(TimeSpan.FromMilliseconds(300));
        IEnumerator Load()
        {
            // The first two share the start's frame; the second ends two frames later, the third follows in that
            // frame and spends the budget together with the first step, so the second step waits for the next
            // frame, and what follows the steps runs in its frame.
            yield return ActionsRunner.RunCoroutines(progress.Add,
                [() => Sequence("a", 0, 0), () => Sequence("b", 0, 2), () => Sequence("c", 150, 0)], budget);
            // The budget object carries its spent time over from the sequences: c has used 150 of
            // 300 ms, so s1 may still start, and its 200 ms bring the total to 350, which leaves
            // s2 for frame 3.
            yield return ActionsRunner.Run(null!, [Step("s1", 200), Step("s2", 0)], budget);
            followed = _host.Runtime.Time.FrameCount;
        }

        _owner.StartCoroutine(Load());
        _host.RunFrames(5);

        Assert.Equal(new[] { 1 / 3f, 2 / 3f, 1f }, progress);
        Assert.Equal(new[] { ("a", 0L), ("b", 0L), ("c", 2L), ("s1", 2L), ("s2", 3L) }, started);
        Assert.Equal(3, followed);
    }

    [Fact]
    public void Sequences_without_a_budget_start_a_frame_after_the_last_ends()
    {
        var started = new List<long>();
        IEnumerator Sequence()
        {
            started.Add(_host.Runtime.Time.FrameCount);
            yield break;
        }

        long? followed = null;
        IEnumerator Load()
        {
            // Each sequence ends at once but still takes a frame of its own, so the three start in
            // frames 0, 1 and 2 and the code after them in frame 3.
            yield return ActionsRunner.RunCoroutines(null!, [Sequence, Sequence, Sequence]);
            followed = _host.Runtime.Time.FrameCount;
        }

        _owner.StartCoroutine(Load());
        _host.RunFrames(5);

        Assert.Equal(new long[] { 0, 1, 2 }, started);
        Assert.Equal(3, followed);
    }

    [Fact]
    public void TimeScaler_suspend_resume_and_reset()
    {
        var time = _host.Runtime.Time;
        TimeScaler.Set(0.5f);
        TimeScaler.Suspend();
        Assert.Equal(0f, time.TimeScale);
        // Resuming brings back the scale set before the suspension, 0.5, and not the normal 1.
        TimeScaler.Resume();
        Assert.Equal(0.5f, time.TimeScale);

        // Suspensions add up: after two of them a single resume leaves time stopped.
        TimeScaler.Suspend();
        TimeScaler.Suspend();
        TimeScaler.Resume();
        Assert.Equal(0f, time.TimeScale);

        // Resets with one suspension still open; this clears it and gives 1, not the 0.5 set
        // earlier.
        TimeScaler.Reset();
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void Work_queued_from_other_threads_runs_on_the_frame_in_order()
    {
        CoroutineRunner.CreateInstance();
        var dispatcher = new GameObject("Dispatcher").AddComponent<MainThreadDispatcher>();
        var order = new List<string>();
        var frameThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        var worker = new Thread(() =>
        {
            CoroutineRunner.RunOnGameThread(() => { order.Add("runner 1"); threads.Add(Environment.CurrentManagedThreadId); });
            CoroutineRunner.RunOnGameThread(() => order.Add("runner 2"));
            // This action queues another while the dispatcher is running its work; the new one
            // must wait for the next frame, so work that requeues itself can't hold up a frame.
            MainThreadDispatcher.Instance().Enqueue(() => { order.Add("dispatcher"); dispatcher.Enqueue(() => order.Add("next frame")); });
        });
        worker.Start();
        // Waiting for the worker ensures that everything is queued before the frame runs, and the
        // empty list then shows that nothing ran on the worker itself.
        worker.Join();
        Assert.Empty(order);

        _host.RunFrame();
        Assert.Equal(new[] { "runner 1", "runner 2", "dispatcher" }, order);
        Assert.All(threads, t => Assert.Equal(frameThread, t));
        _host.RunFrame();
        Assert.Equal("next frame", order[^1]);
        Assert.Throws<ArgumentNullException>(() => CoroutineRunner.RunOnGameThread(null!));

        GameObject.Destroy(dispatcher.GameObject);
        // The destruction gets a frame to complete, after which asking for the instance throws
        // instead of returning a destroyed component.
        _host.RunFrame();
        Assert.Throws<InvalidOperationException>(() => MainThreadDispatcher.Instance());
    }

    [Fact]
    public void Delay_waits_game_time()
    {
        var called = false;
        // At half speed a delay of 0.5 game seconds takes 1.0 second of running, so it is still
        // pending at 0.9 and done by 1.1.
        _host.Runtime.Time.TimeScale = 0.5f;
        _owner.StartCoroutine(Coroutines.Delay(0.5f, () => called = true));
        _host.RunSeconds(0.9f);
        Assert.False(called);
        _host.RunSeconds(0.2f);
        Assert.True(called);
    }

    [Fact]
    public void Scene_object_extensions_follow_their_edge_rules()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var a2 = new GameObject("a");
        // Builds root with children a and b, and a second object named a below the first, so name
        // searches meet a repeated name at two depths.
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        a2.Transform.SetParent(a.Transform);
        root.AddComponent<Owner>();

        // The search goes depth first, so the nested a comes before b, and it includes the
        // starting object, as the next check shows.
        Assert.Equal(new[] { a, a2, b }, root.FindChildrenByName("a", "b"));
        Assert.Equal(new[] { root }, root.FindChildrenByName("root"));
        Assert.Null(root.GetParent());
        // The number counts steps upward from the object itself, with zero as the default. An
        // object without a parent gives null, so two steps from a2 reach root and return null, the
        // same as going past the top.
        Assert.Same(a2, a2.GetParent());
        Assert.Same(a, a2.GetParent(1));
        Assert.Null(a2.GetParent(2));
        Assert.Null(a2.GetParent(5));
        // The typed form looks at ancestors only: from a2 it finds the component on root, but root
        // does not find its own.
        Assert.NotNull(a2.GetParent<Owner>());
        Assert.Null(root.GetParent<Owner>());
    }

    private sealed class Owner : Component
    {
    }
}
