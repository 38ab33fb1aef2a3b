using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Game.Startup;

namespace Varnholt.Bench;

/// <summary>
/// One frame of a busy level-200 battle at Max graphics quality (see <see cref="BusyBattle"/>): on the
/// headless context (update and draw walk, no GPU) and through the MonoGame context. Pools are warm: the
/// battle has played for a while before the first measured frame.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const float WarmSeconds = 40f;

    private BusyBattle _battle = null!;
    private HeadlessDrawContext? _headless;
    private OffscreenGame? _game;
    private MonoGameDrawContext? _drawContext;

    [GlobalSetup(Target = nameof(HeadlessBattleFrame))]
    public void SetUpHeadless()
    {
        var host = new HeadlessHost(1280, 720, FrameSeconds);
        _headless = new HeadlessDrawContext(1280, 720) { RecordsCalls = false };
        host.DrawContext = _headless;
        _battle = new BusyBattle(host);
        _battle.Warm(WarmSeconds);
        Report();
    }

    [GlobalSetup(Target = nameof(MonoGameBattleFrame))]
    public void SetUpMonoGame()
    {
        _game = OffscreenGame.Start();
        var sprites = MovingSpriteScene.GameArt();
        var fonts = FontTextMetrics.FromFile(Product.Fonts().Locate());
        _drawContext = new MonoGameDrawContext(_game.GraphicsDevice, sprites, fonts);
        var host = new HeadlessHost(1280, 720, FrameSeconds);
        host.Runtime.Services.Set<IDrawContext>(_drawContext);
        _battle = new BusyBattle(host);
        _battle.Warm(WarmSeconds);
        Report();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        Report();
        _drawContext?.Dispose();
        _game?.Dispose();
    }

    [Benchmark(Description = "Battle frame, headless")]
    public void HeadlessBattleFrame()
    {
        _headless!.Clear();
        _battle.Frame();
    }

    [Benchmark(Description = "Battle frame, MonoGame")]
    public void MonoGameBattleFrame()
    {
        _battle.Frame();
        var device = _game!.GraphicsDevice;
        device.Clear(Color.Black);
        _drawContext!.Begin();
        _battle.Host.Loop.Drawer.Draw(_battle.Host.Runtime, _drawContext);
        _drawContext.End();
        device.Present();
    }

    private void Report()
    {
        var enemies = _battle.Controller.Enemies!;
        Console.WriteLine(
            $"// Battle: active={_battle.Controller.Active}, submarines={_battle.Count<Game.Scenes.Level.Submarine>(e => e.SubmarinesRoot)}, " +
            $"rockets={_battle.Count<Game.Scenes.Level.Rocket>(e => e.RocketsRoot)}, chests={_battle.Count<Game.Scenes.Level.Reward>(e => e.RewardsRoot)}, " +
            $"sunk={enemies.DestroyedSubmarinesCount}/{enemies.TotalSubmarinesCount}");
    }
}
