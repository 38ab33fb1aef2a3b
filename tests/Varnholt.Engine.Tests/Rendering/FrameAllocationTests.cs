/*
 * Measures the managed memory the calling thread allocates over 600 headless frames and requires
 * it to be zero. BuildScene makes a crowd that Drifter keeps moving; one test runs it as it is,
 * another also switches pooled objects on and off. Each measurement follows a warm-up on the same
 * scene, so that only the steady state counts. The last test checks the counting mode of the draw
 * context that the measurements depend on.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

/// <summary>A steady frame (update, fixed steps, drawing) of a busy scene allocates nothing.</summary>
[Collection(AllocationCollection.Name)]
public class FrameAllocationTests
{
    private const int SpriteCount = 300;

    [Fact]
    public void Frames_of_300_moving_sprites_allocate_nothing_once_running()
    {
        var host = new HeadlessHost();
        // Recording would add an entry per call and so allocate; counting does not.
        var context = new HeadlessDrawContext { RecordsCalls = false };
        host.DrawContext = context;
        BuildScene(host);
        // Lets buffers grow to their size and first-use work finish before the baseline is read.
        host.RunFrames(120);

        context.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count runs on across frames: 600 * 300 = 180,000. It proves that all sprites were
        // drawn, so the zero below isn't the result of idle frames.
        Assert.Equal(600 * SpriteCount, context.SpriteCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Pooled_objects_switched_on_and_off_every_frame_allocate_nothing_drawn_in_atlas_pages()
    {
        // A pool's coming and going: the activity changes walk components and children, and the order
        // is collected again, each frame; the atlas counts the draw calls.
        var host = new HeadlessHost();
        var context = new HeadlessDrawContext { RecordsCalls = false, Atlas = SpriteAtlas.LayoutOnly() };
        host.DrawContext = context;
        BuildScene(host);
        var pooled = new List<GameObject>();
        for (var i = 0; i < 20; i++)
        {
            var shell = new GameObject($"shell{i}");
            // Gives each shell a child, so that a change of activity has a subtree to go through.
            new GameObject($"shell{i}.trail").Transform.SetParent(shell.Transform, false);
            shell.AddComponent<SpriteRenderer>().Sprite = new Sprite("Art/shell.svg", new Vector2(8, 8));
            pooled.Add(shell);
        }

        void Play(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // Switches one shell per frame: frames 0 to 19 turn the twenty off in turn, 20 to
                // 39 turn them on again. Both 120 and 600 are whole numbers of such rounds of 40,
                // so each call ends with all shells on.
                pooled[frame % pooled.Count].SetActive(frame / pooled.Count % 2 == 1);
                // Clearing per frame leaves only the last frame's draw calls for the check at the
                // end.
                context.Clear();
                host.RunFrame();
            }
        }

        Play(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Every sprite on one page and nothing else drawn: the frame is one batch.
        Assert.Equal(1, context.DrawCalls);
    }

    [Fact]
    public void A_counting_context_keeps_counts_without_recording_calls()
    {
        var host = new HeadlessHost();
        var context = new HeadlessDrawContext { RecordsCalls = false };
        host.DrawContext = context;
        var target = new GameObject("one");
        target.AddComponent<SpriteRenderer>().Sprite = new Sprite("Art/one.svg", new Vector2(10, 10));

        host.RunFrames(3);

        Assert.Equal(3, context.SpriteCount);
        Assert.Empty(context.Calls);
    }

    /// <summary>Drifting sprites on two layers, a third of them children of a moving group.</summary>
    private static void BuildScene(HeadlessHost host)
    {
        var sprite = new Sprite("Art/quad.svg", new Vector2(150, 56));
        var group = new GameObject("group");
        group.AddComponent<SortingGroup>().Order = 1;
        group.AddComponent<Drifter>().Velocity = new Vector2(5, 3);
        // Everything is derived from the index, so each run has the same scene. The 100 children
        // of the group are moved by its drift as well as their own.
        for (var i = 0; i < SpriteCount; i++)
        {
            var target = new GameObject($"quad{i}");
            if (i % 3 == 0)
                target.Transform.SetParent(group.Transform, false);
            target.Transform.LocalPosition = new Vector3(i * 37 % 1280, i * 53 % 720, 0);
            var renderer = target.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayer = i % 2;
            var drifter = target.AddComponent<Drifter>();
            // Horizontal speeds run from -60 to 60 in steps of 20, vertical ones in steps of 30,
            // and spin from -5 to 5.
            drifter.Velocity = new Vector2(i % 7 * 20 - 60, i % 5 * 30 - 60);
            drifter.Spin = i % 11 - 5;
        }
    }

    private sealed class Drifter : Component
    {
        public Vector2 Velocity { get; set; }

        public float Spin { get; set; }

        protected internal override void Update()
        {
            var dt = Runtime.Time.DeltaTime;
            Transform.LocalPosition += new Vector3(Velocity * dt, 0);
            Transform.LocalRotation += Spin * dt;
        }

        /// <summary>
        /// Gives the fixed steps work to do in the measured frames, too; each takes a thousandth
        /// off the speed.
        /// </summary>
        protected internal override void FixedUpdate() => Velocity *= 0.999f;
    }
}
