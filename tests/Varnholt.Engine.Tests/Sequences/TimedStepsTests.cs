/*
 * Checks that timed steps started with After, Then and EachEndOfFrame behave like hand-written
 * coroutines, and that repeated use allocates nothing. Most tests let actions made by Note write a
 * name and frame number to the journal, then compare it with what an equal routine wrote or with
 * worked-out frames. Frames last 0.1 seconds.
 */
using System.Collections;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Sequences;

namespace Varnholt.Engine.Tests.Sequences;

[Collection(AllocationCollection.Name)]
public class TimedStepsTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly List<string> _journal = new();
    private readonly Owner _owner;

    public TimedStepsTests() => _owner = new GameObject("owner").AddComponent<Owner>();

    /// <summary>
    /// The frame number is read when the returned action runs, not when Note is called, so an entry
    /// shows the moment of execution.
    /// </summary>
    private Action Note(string name) => () => _journal.Add($"{name}@{_host.Runtime.Time.FrameCount}");

    private IEnumerator Routine(string prefix, float first, float second)
    {
        yield return new WaitForSeconds(first);
        Note(prefix + "a")();
        yield return new WaitForSeconds(second);
        Note(prefix + "b")();
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(1f, 0.05f)]
    public void Steps_run_when_and_in_the_order_an_equal_routine_does(float first, float second)
    {
        _owner.StartCoroutine(Routine("r", first, second));
        // Started between two equal routines, so the journal shows the steps' place in the order
        // within a frame as well as the frame itself.
        _owner.After(first, Note("sa")).Then(second, Note("sb"));
        _owner.StartCoroutine(Routine("t", first, second));
        _host.Runtime.Time.TimeScale = 0.5f;
        // Forty frames at half scale make 2 seconds of game time, enough for the longest case of 1
        // + 0.05.
        _host.RunFrames(40);

        var expected = new List<string>();
        var routine = _journal.Where(entry => entry.StartsWith('r')).ToList();
        for (var i = 0; i < routine.Count; i++)
        {
            var frame = routine[i][routine[i].IndexOf('@')..];
            expected.AddRange([routine[i], (i == 0 ? "sa" : "sb") + frame, (i == 0 ? "ta" : "tb") + frame]);
        }

        Assert.Equal(2, routine.Count);
        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void End_of_frame_steps_run_when_an_equal_loop_does()
    {
        // Each side has its own counter, so neither can use up the other's turns.
        var loopLeft = 3;
        var stepsLeft = 3;
        _owner.StartCoroutine(Loop());
        _owner.EachEndOfFrame(() =>
        {
            if (stepsLeft == 0)
                return false;
            stepsLeft--;
            Note("s")();
            return true;
        });
        // A step that returns false on its first call ends there and must not disturb its
        // neighbours.
        _owner.EachEndOfFrame(() => false);
        _host.RunFrames(6);
        // Both run once on being started, in frame 0, and then at the end of frames 1 and 2.
        Assert.Equal(new[] { "l@0", "s@0", "l@1", "s@1", "l@2", "s@2" }, _journal);

        IEnumerator Loop()
        {
            while (loopLeft > 0)
            {
                loopLeft--;
                Note("l")();
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void Steps_stop_with_the_owners_sequences_and_with_its_object()
    {
        _owner.After(0.2f, Note("stopped"));
        _owner.StopAllCoroutines();
        var other = new GameObject("other").AddComponent<Owner>();
        other.After(0.2f, Note("hidden")).Then(0.3f, Note("hidden again"));
        _host.RunFrames(3);
        other.GameObject.SetActive(false);
        _host.RunFrames(10);
        // The first step fell due at 0.2 seconds, in frame 2. The second needed 0.3 more, and the
        // object was switched off after frame 3.
        Assert.Equal(new[] { "hidden@2" }, _journal);

        // The pooled pieces come back clean: a new run calls only its own steps.
        _owner.After(0.1f, Note("fresh"));
        _host.RunFrames(3);
        // Thirteen frames have passed by then, so a wait of 0.1 seconds ends in frame 14.
        Assert.Equal(new[] { "hidden@2", "fresh@14" }, _journal);
    }

    [Fact]
    public void A_failing_step_ends_its_sequence_only()
    {
        _owner.After(0.1f, () => throw new InvalidOperationException("broken")).Then(0.1f, Note("after the failure"));
        _owner.After(0.2f, Note("other"));
        _host.RunFrames(5);
        // The throw comes in frame 1 and takes its follow-up step with it, while the other
        // sequence still runs in frame 2.
        Assert.Equal(new[] { "other@2" }, _journal);
    }

    [Fact]
    public void Runs_from_the_pools_allocate_nothing()
    {
        var count = 0;
        // The delegates are made once, up front, because creating a capturing lambda inside the
        // measured loop would itself allocate.
        Action first = () => count++;
        Action second = () => count += 10;
        var frames = 0;
        Func<bool> loop = () => ++frames % 4 != 0;
        // Warm-up round with the same work as the measured one, so the pools are filled before
        // counting starts.
        for (var i = 0; i < 20; i++)
        {
            _owner.After(0.1f * (i % 3), first).Then(0.2f, second);
            _owner.EachEndOfFrame(loop);
            _host.RunFrame();
        }

        // The longest chain lasts 0.2 + 0.2 seconds, so these frames let the timed steps finish
        // and return to the pool.
        _host.RunFrames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            _owner.After(0.1f * (i % 3), first).Then(0.2f, second);
            _owner.EachEndOfFrame(loop);
            _host.RunFrame();
        }

        _host.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the 40 chains adds 1 and then 10, so a lost or repeated step would change the
        // total of 440.
        Assert.Equal(40 * 11, count);
    }

    private sealed class Owner : Component;
}
