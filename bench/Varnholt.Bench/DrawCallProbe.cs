using Microsoft.Xna.Framework;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Game.Startup;

namespace Varnholt.Bench;

/// <summary>
/// Counts what the GPU is asked for in a busy level-200 battle frame: MonoGame's own draw-call and
/// texture counters, beside the sprites drawn, with the key labels the window shows. Run with <c>--draw-calls</c>.
/// </summary>
public static class DrawCallProbe
{
    public static void Run()
    {
        using var game = OffscreenGame.Start();
        var sprites = MovingSpriteScene.GameArt();
        var fonts = FontTextMetrics.FromFile(Product.Fonts().Locate());
        using var drawContext = new MonoGameDrawContext(game.GraphicsDevice, sprites, fonts);
        var host = new HeadlessHost(1280, 720, 1f / 60f);
        host.Runtime.Services.Set<IDrawContext>(drawContext);
        // As in the desktop window, a keyboard is present: each touch button carries its key's label.
        GameContext.Of(host.Runtime).HasKeyboard = static () => true;
        var battle = new BusyBattle(host);
        battle.Warm(40f);
        long calls = 0, sprites2 = 0, textures = 0;
        int most = 0;
        const int Frames = 120;
        for (var i = 0; i < Frames; i++)
        {
            battle.Frame();
            var device = game.GraphicsDevice;
            device.Clear(Color.Black);
            drawContext.Begin();
            host.Loop.Drawer.Draw(host.Runtime, drawContext);
            drawContext.End();
            var metrics = device.Metrics;
            calls += metrics.DrawCount;
            sprites2 += metrics.SpriteCount;
            textures += metrics.TextureCount;
            most = Math.Max(most, (int)metrics.DrawCount);
            device.Present();
        }

        Console.WriteLine($"Draw calls per frame: mean {calls / (double)Frames:F1}, most {most}; sprites {sprites2 / (double)Frames:F1}; texture binds {textures / (double)Frames:F1}; counted by the context {drawContext.LastFrameDrawCalls}; atlas {drawContext.Atlas.Count} rasters on {drawContext.Atlas.PageCount} pages");
    }
}
