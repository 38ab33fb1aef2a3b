/*
 * Measures the memory allocated by steady frames of a menu with twenty labelled buttons, once with
 * the pointer on a button and once with no pointer. It warms up for 60 frames, then compares the
 * thread's allocation counter before and after 300 more.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

/// <summary>A steady frame of a menu (layout, pointer hit tests, drawing) allocates nothing.</summary>
[Collection(AllocationCollection.Name)]
public class UiFrameAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_of_labelled_buttons_allocate_nothing_once_running(bool pointerOverAButton)
    {
        var ui = new UiFixture();
        // Recording draw calls would itself allocate, so this context only counts them.
        var context = new HeadlessDrawContext { RecordsCalls = false };
        ui.Host.DrawContext = context;
        var sprite = new Sprite("Art/button.svg", new Vector2(40, 40));
        for (var i = 0; i < 20; i++)
        {
            // The buttons are 60 apart and 50 wide, from x = -600 to 540. The eleventh, i = 10,
            // sits on the canvas centre, where the pointer is placed below.
            var (button, image) = ui.Button($"button{i}", new Vector2(i * 60 - 600, 0), new Vector2(50, 50));
            image.Sprite = sprite;
            var label = ui.Box($"label{i}", Vector2.Zero, new Vector2(100, 40), button.GameObject).AddComponent<Text>();
            label.Value = "Play the next level";
        }

        var over = ui.Screen(new Vector2(0, 0));
        void Frame(int i)
        {
            // Moving about inside one button: hit tests every frame, the hover stays.
            ui.Host.PointerMove(over.X + i % 10, over.Y);
            ui.Host.Loop.Input.PointerPresent = pointerOverAButton;
            ui.Host.RunFrame();
        }

        // One-time allocations, such as first layout and caches, happen in these frames and stay
        // out of the measurement.
        for (var i = 0; i < 60; i++)
            Frame(i);
        // Resets the sprite count, so that the check below covers just the 300 measured frames.
        context.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
            Frame(i);
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the frames really drew: one sprite for each button in each frame. A menu that
        // drew nothing would pass the allocation check too.
        Assert.Equal(300 * 20, context.SpriteCount);
        Assert.Equal(pointerOverAButton, ui.Events.IsPointerOverUI());
        Assert.Equal(0, allocated);
    }
}
