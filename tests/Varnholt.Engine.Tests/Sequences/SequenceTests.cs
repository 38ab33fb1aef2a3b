/*
 * Checks when coroutines start, resume and end, on a headless host whose frames last 0.1 seconds.
 * Script is the usual subject: it writes a step with the frame number before each wait and an end
 * mark after the last, and tests compare those entries with the frames run. The Owner component
 * starts the sequences and can write its own update callbacks to the same list, which shows the
 * order within a frame. Each test gets a fresh host, owner and list.
 */
using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Sequences;

namespace Varnholt.Engine.Tests.Sequences;

public class SequenceTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly List<string> _steps = new();
    private readonly Owner _owner;

    public SequenceTests() => _owner = new GameObject("owner").AddComponent<Owner>();

    /// <summary>
    /// Entries read "index@frame", and "end@frame" once the waits are used up. Nothing is written
    /// until the sequence is first advanced, because an iterator body does not run when it is
    /// called.
    /// </summary>
    private IEnumerator Script(params object?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            _steps.Add($"{i}@{_host.Runtime.Time.FrameCount}");
            yield return waits[i];
        }

        _steps.Add($"end@{_host.Runtime.Time.FrameCount}");
    }

    [Fact]
    public void Runs_to_first_wait_at_once_then_one_frame_per_null()
    {
        _owner.StartCoroutine(Script(null, null));
        Assert.Equal(new[] { "0@0" }, _steps);
        _host.RunFrames(2);
        // The first step runs inside StartCoroutine at frame 0. Each null then costs one frame, so
        // the second step falls in frame 1 and the end in frame 2.
        Assert.Equal(new[] { "0@0", "1@1", "end@2" }, _steps);
    }

    [Fact]
    public void Game_time_wait_follows_time_scale_and_realtime_wait_does_not()
    {
        _host.Runtime.Time.TimeScale = 0.5f;
        var scaled = _owner.StartCoroutine(Script(new WaitForSeconds(1f)));
        var real = _owner.StartCoroutine(Script(new WaitForSecondsRealtime(1f)));

        // Ten frames make 10 × 0.1 = 1 second of real time but only 0.5 of game time, so just the
        // realtime wait is over. Ten more bring game time to 1.
        _host.RunFrames(10);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        _host.RunFrames(10);
        Assert.True(scaled.IsDone);

        _host.Runtime.Time.TimeScale = 0f;
        var frozen = _owner.StartCoroutine(Script(new WaitForSeconds(0.01f)));
        // At scale 0 the frames add no game time, so even a 0.01 second wait outlasts fifty of
        // them.
        _host.RunFrames(50);
        Assert.False(frozen.IsDone);
    }

    [Fact]
    public void Nested_sequence_and_waiting_on_another_coroutine()
    {
        var inner = _owner.StartCoroutine(Script(new WaitForSeconds(0.25f)));
        _owner.StartCoroutine(Outer(inner));
        _host.RunFrames(5);

        // The inner wait of 0.25 seconds passes in frame 3, when 0.3 seconds have gone by. The
        // outer sequence goes on only after that, and runs the nested one to its end before its
        // own last step.
        Assert.Equal(new[] { "0@0", "outer-start", "end@3", "outer-after-wait", "nested", "outer-end" }, _steps);

        IEnumerator Outer(Coroutine other)
        {
            _steps.Add("outer-start");
            yield return other;
            _steps.Add("outer-after-wait");
            yield return Nested();
            _steps.Add("outer-end");
        }

        IEnumerator Nested()
        {
            _steps.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_update_in_the_same_frame()
    {
        // Moves the frame count to 1 before the journal is attached, so no late update of that
        // first frame is recorded.
        _host.RunFrame();
        _owner.Journal = _steps;
        _owner.StartCoroutine(Script(WaitForEndOfFrame.Instance));
        _host.RunFrame();
        Assert.Equal(new[] { "0@1", "late@2", "end@2" }, _steps);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-all")]
    public void Owner_leaving_stops_its_sequences(string how)
    {
        var running = _owner.StartCoroutine(Script(null, null, null, null));
        _host.RunFrame();
        switch (how)
        {
            case "disable": _owner.Enabled = false; break;
            case "deactivate": _owner.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(_owner.GameObject); break;
            case "stop-all": _owner.StopAllCoroutines(); break;
        }

        _host.RunFrames(6);
        Assert.True(running.IsDone);
        Assert.DoesNotContain(_steps, s => s.StartsWith("end"));
        // One frame has given two steps, 0@0 and 1@1. Destroying the object lets the sequence
        // advance once more before it stops, hence three; the other ways stop it before its next
        // step.
        Assert.Equal(how == "destroy" ? 3 : 2, _steps.Count);
    }

    [Fact]
    public void Stopping_one_leaves_the_others_and_failure_ends_only_that_sequence()
    {
        var first = _owner.StartCoroutine(Script(null, null));
        var second = _owner.StartCoroutine(Script(null, null));
        var failing = _owner.StartCoroutine(Failing());
        _owner.StopCoroutine(first);
        _host.RunFrames(3);
        Assert.True(first.IsDone && second.IsDone && failing.IsDone);
        // Only the second sequence reaches its end: the first was stopped after its opening step,
        // and the third throws when resumed.
        Assert.Single(_steps, s => s.StartsWith("end"));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    [Fact]
    public void A_real_time_wait_lasts_its_time_however_the_game_time_runs()
    {
        _host.Runtime.Time.TimeScale = 0f;
        var real = _owner.StartCoroutine(Script(new WaitForSecondsRealtime(1f)));

        // Nine frames make 0.9 seconds, still short of 1; the tenth completes it although game
        // time stands still.
        _host.RunFrames(9);
        Assert.False(real.IsDone);
        _host.RunFrame();
        Assert.True(real.IsDone);
    }

    [Fact]
    public void A_failing_nested_sequence_ends_its_parent_too()
    {
        var parent = _owner.StartCoroutine(Parent());
        // The nested sequence throws on its first resume. The parent must then count as done
        // without running the step after the nested call.
        _host.RunFrames(3);

        Assert.True(parent.IsDone);
        Assert.Equal(new[] { "parent", "nested" }, _steps);

        IEnumerator Parent()
        {
            _steps.Add("parent");
            yield return Nested();
            _steps.Add("parent-after-nested");
        }

        IEnumerator Nested()
        {
            _steps.Add("nested");
            yield return null;
            throw new InvalidOperationException("broken nested step");
        }
    }

    [Fact]
    public void Condition_waits_resume_in_the_frame_their_condition_is_met()
    {
        var open = false;
        var until = _owner.StartCoroutine(Script(new WaitUntil(() => open)));
        // The two conditions are opposites, so setting the one captured flag releases both waits
        // in the same frame.
        var whileClosed = _owner.StartCoroutine(Script(new WaitWhile(() => !open)));
        _host.RunFrames(3);
        Assert.False(until.IsDone || whileClosed.IsDone);

        open = true;
        _host.RunFrame();

        Assert.True(until.IsDone && whileClosed.IsDone);
        Assert.Equal(new[] { "0@0", "0@0", "end@4", "end@4" }, _steps);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_after_the_next_physics_step()
    {
        _owner.FixedJournal = _steps;
        _host.RunFrame();
        // Clears the physics entries of the first frame, leaving "0@1" at index 0 for the check
        // below.
        _steps.Clear();
        _owner.StartCoroutine(Script(new WaitForFixedUpdate()));
        Assert.Equal(new[] { "0@1" }, _steps);

        _host.RunFrame();

        // IndexOf finds the first physics step of frame 2, even if the frame runs several. It must
        // lie past index 0, as -1 would mean no step ran, and the end mark must follow it
        // directly.
        var fixedStep = _steps.IndexOf("fixed@2");
        Assert.True(fixedStep > 0, string.Join(", ", _steps));
        Assert.Equal(fixedStep + 1, _steps.IndexOf("end@2"));
    }

    [Fact]
    public void Starting_on_an_inactive_owner_is_refused()
    {
        _owner.GameObject.SetActive(false);
        // The array is spelled out because a bare null would be taken as the params array itself,
        // not as one null wait.
        Assert.Throws<InvalidOperationException>(() => _owner.StartCoroutine(Script(new object?[] { null })));
    }

    /// <summary>
    /// Both lists are null until a test sets them, so the callbacks write nothing in tests that
    /// don't compare them.
    /// </summary>
    private sealed class Owner : Component
    {
        public List<string>? Journal { get; set; }

        /// <summary>Where each physics step is written, when set.</summary>
        public List<string>? FixedJournal { get; set; }

        protected internal override void LateUpdate() => Journal?.Add($"late@{Runtime.Time.FrameCount}");

        protected internal override void FixedUpdate() => FixedJournal?.Add($"fixed@{Runtime.Time.FrameCount}");
    }
}
