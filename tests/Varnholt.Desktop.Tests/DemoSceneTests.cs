/*
 * Drives the demo scene headlessly and checks what it draws and how its button answers the
 * pointer. The constructor sets up the sprite library, registers and loads the scene and runs two
 * frames. xUnit builds a new instance for each test, so a test starts with its own host and no
 * clicks. Tests move the pointer through the host, run frames so the scene sees it, then read
 * either the components or the draw calls recorded by the shared context.
 */
using Varnholt.Desktop.Demo;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;

namespace Varnholt.Desktop.Tests;

public class DemoSceneTests
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessDrawContext _context = new();

    public DemoSceneTests()
    {
        _host.Runtime.Services.Set(new SpriteLibrary(new ArtSource(GameResources.Open)));
        _host.DrawContext = _context;
        DemoScene.Register(_host.Runtime);
        _host.Runtime.Scenes.LoadScene(DemoScene.BuildIndex);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Looked up afresh on each use; a missing object or component ends in a
    /// NullReferenceException, because the ! operators check nothing at run time.
    /// </summary>
    private DemoButton Button => GameObject.Find("Button")!.GetComponent<DemoButton>()!;

    // The button sits at 24% of the height from the bottom, centred: (640, 547) in pointer pixels.
    private const float ButtonX = 640, ButtonY = 720 - 0.24f * 720;

    [Fact]
    public void Scene_draws_the_art_and_both_texts()
    {
        // Dropping the calls recorded by the constructor's frames leaves one frame to search.
        _context.Clear();
        _host.RunFrame();

        Assert.Contains(_context.Calls, c => c.SpritePath == DemoScene.ShipArt);
        Assert.Contains(_context.Calls, c => c.SpritePath == DemoScene.BubbleArt);
        Assert.Contains(_context.Calls, c => c.SpritePath == DemoScene.PanelArt && c.Bounds.Width == 720);
        Assert.Contains("Varnholt — engine check", _context.Texts);
        Assert.Contains("Варнхольт — проверка движка", _context.Texts);
        Assert.Contains("Clicks: 0", _context.Texts);
    }

    [Fact]
    public void Button_counts_clicks_inside_only()
    {
        // Two taps land on the button, the second 140 right and 30 down of its centre; the one 200
        // right misses, so the count is 2.
        _host.Tap(ButtonX, ButtonY);
        _host.Tap(ButtonX + 140, ButtonY + 30);
        _host.Tap(ButtonX + 200, ButtonY);

        Assert.Equal(2, Button.Clicks);
        _context.Clear();
        _host.RunFrame();
        Assert.Contains("Clicks: 2", _context.Texts);
    }

    [Fact]
    public void Pressing_then_dragging_off_before_release_is_no_click()
    {
        _host.PointerDown(ButtonX, ButtonY);
        // A frame after each pointer step lets the button see press, move and release as separate
        // states.
        _host.RunFrame();
        _host.PointerMove(ButtonX, ButtonY + 200);
        _host.RunFrame();
        _host.PointerUp();
        _host.RunFrame();

        Assert.Equal(0, Button.Clicks);
    }

    [Fact]
    public void Button_colour_follows_hover_and_press()
    {
        Assert.Equal(DemoButton.Normal, ButtonFill());
        _host.PointerMove(ButtonX, ButtonY);
        Assert.Equal(DemoButton.Hover, ButtonFill());
        _host.PointerDown(ButtonX, ButtonY);
        Assert.Equal(DemoButton.Pressed, ButtonFill());
        _host.PointerUp();
        _host.PointerMove(10, 10);
        Assert.Equal(DemoButton.Normal, ButtonFill());
    }

    [Fact]
    public void Bubbles_rise_and_burst_at_the_surface()
    {
        var bubbles = GameObject.Find("Bubbles")!.GetComponent<BubbleColumn>()!;
        _host.RunSeconds(20);

        _context.Clear();
        _host.RunFrame();
        var drawn = _context.Calls.Where(c => c.SpritePath == DemoScene.BubbleArt).ToList();
        Assert.InRange(bubbles.Count, 10, 200);
        Assert.All(drawn, c => Assert.True(c.Bounds.Y + c.Bounds.Height <= 720 * DemoScene.Horizon + 3, $"bubble above the sea at {c.Bounds}"));
    }

    [Fact]
    public void Click_sound_is_a_short_decaying_tone()
    {
        var samples = ClickSound.Samples();
        // Joins two bytes, low one first, into a signed sample: 0x34, 0x12 gives 0x1234, and 0xFF,
        // 0xFF gives -1 through the cast.
        short At(int i) => (short)(samples[i * 2] | samples[i * 2 + 1] << 8);
        var count = samples.Length / 2;
        // Peaks of the first and last quarters; widening to int matters because Math.Abs throws on
        // short.MinValue.
        var early = Enumerable.Range(0, count / 4).Max(i => Math.Abs((int)At(i)));
        var late = Enumerable.Range(count * 3 / 4, count / 4).Max(i => Math.Abs((int)At(i)));

        Assert.InRange(count, 500, 2000);
        Assert.True(early > 10000, $"peak {early}");
        Assert.True(late < early / 10, $"late {late} vs early {early}");
    }

    private Microsoft.Xna.Framework.Color ButtonFill()
    {
        // Runs the frame that applies the pointer state set just before, so callers need no
        // RunFrame of their own.
        _context.Clear();
        _host.RunFrame();
        // The button draws its rim, then its fill.
        return _context.Calls.Where(c => c.Kind == DrawCallKind.Rectangle).Last().Color;
    }
}
