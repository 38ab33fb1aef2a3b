using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Automation;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.Battle;

/// <summary>
/// A busy late battle drawn with its art laid out in atlas pages as the window lays it out: the frame's
/// batches break only where the page changes, so the draw calls stay a handful whatever is on screen.
/// With a keyboard each touch button carries its key's label, so art and text alternate along the
/// button row, as in the desktop window.
/// </summary>
public sealed class BattleDrawCallTests
{
    private const float FrameSeconds = 1f / 60f;
    private const int MaxDrawCalls = 10;

    private readonly ITestOutputHelper _output;
    private readonly FreshGame _game = new(1280, 720, FrameSeconds);
    private readonly RecordingBattleServices _battle = new();
    private HeadlessHost Host => _game.Host;

    public BattleDrawCallTests(ITestOutputHelper output)
    {
        _output = output;
        GameRandom.Seed(17);
        TestGame.NewTopShipBattle(Host, _battle);
    }

    [Theory]
    [InlineData(GraphicsQuality.Max, false, 1280, 720)]
    [InlineData(GraphicsQuality.Min, false, 1280, 720)]
    [InlineData(GraphicsQuality.Max, true, 1280, 720)]
    [InlineData(GraphicsQuality.Min, true, 1280, 720)]
    [InlineData(GraphicsQuality.Max, true, 1920, 1080)]
    public void A_level_200_battle_frame_takes_ten_draw_calls_or_fewer(GraphicsQuality quality, bool keyboard, int width, int height)
    {
        TestGame.NewSettings(quality);
        _game.Context.HasKeyboard = () => keyboard;
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        var context = new HeadlessDrawContext(width, height) { RecordsCalls = false, Atlas = SpriteAtlas.LayoutOnly(SpriteAtlas.PageSizeFor(width, height)) };
        Host.DrawContext = context;
        Game.LevelManager.InitLevel(200);
        Host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        Host.RunFrames(2);
        var player = new AutoPlayer(Game.LevelManager.LevelController!);

        int most = 0, mostSprites = 0, frames = 0;
        for (var i = 0; i < 60 * 40 && _battle.Results.Count == 0; i++)
        {
            context.Clear();
            Host.RunFrame();
            player.Act(FrameSeconds);
            most = Math.Max(most, context.DrawCalls);
            mostSprites = Math.Max(mostSprites, context.SpriteCount + context.RectangleCount + context.TextCount);
            frames++;
        }

        _output.WriteLine($"{quality}, keyboard {keyboard}, {width}x{height}: at most {most} draw calls over {frames} frames, up to {mostSprites} quads and texts; {context.Atlas.Count} rasters on {context.Atlas.PageCount} pages");
        Assert.True(frames > 60 * 10, $"the battle ended after {frames} frames");
        Assert.True(mostSprites > 150, $"only {mostSprites} things drawn: not a busy battle");
        Assert.InRange(most, 1, MaxDrawCalls);
    }
}
