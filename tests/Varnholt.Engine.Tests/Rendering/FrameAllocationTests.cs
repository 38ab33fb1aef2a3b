using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

/// <summary>A steady frame (update, fixed steps, drawing) of a busy scene allocates nothing.</summary>
public class FrameAllocationTests
{
    private const int SpriteCount = 300;

    [Fact]
    public void Frames_of_300_moving_sprites_allocate_nothing_once_running()
    {
        var host = new HeadlessHost();
        var context = new HeadlessDrawContext { RecordsCalls = false };
        host.DrawContext = context;
        BuildScene(host);
        host.RunFrames(120);

        context.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(600 * SpriteCount, context.SpriteCount);
        Assert.Equal(0, allocated);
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

        protected internal override void FixedUpdate() => Velocity *= 0.999f;
    }
}
