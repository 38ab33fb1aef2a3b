/*
 * Times one battle frame as simulation only, with a headless draw walk and through MonoGame,
 * beside a plain SpriteBatch run. BenchmarkDotNet calls the setup whose Target names the
 * benchmark, then that benchmark many times, then CleanUp, so fields belonging to other setups
 * stay null. A battle setup builds a host, supplies a draw context if it needs one, creates the
 * BusyBattle, warms it and prints its state. The battle and the quads carry on from call to call,
 * so successive calls time successive frames.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Game.Startup;

namespace Varnholt.Bench;

/// <summary>
/// One frame of a busy level-200 battle at Max graphics quality (see <see cref="BusyBattle"/>): on the
/// headless context (update and draw walk, no GPU) and through the MonoGame context. Pools are warm: the
/// battle has played for a while before the first measured frame. The baseline is a bare SpriteBatch
/// drawing as many quads as the battle frame does (<see cref="BattleQuads"/>) from one texture.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Comes to about 2400 frames of 1/60 s, each with the busy policy's presses.
    /// </summary>
    private const float WarmSeconds = 40f;

    /// <summary>Sprites, solid quads and glyphs of a typical busy frame (the draw-call probe's mean is about 650).</summary>
    private const int BattleQuads = 650;

    private BusyBattle _battle = null!;
    private HeadlessDrawContext? _headless;
    private OffscreenGame? _game;
    private MonoGameDrawContext? _drawContext;
    private SpriteBatch? _batch;
    private Texture2D? _texture;
    /// <summary>
    /// Motion state of the baseline's quads, updated in place: positions in pixels with y pointing
    /// up, rotations in degrees starting at 0.
    /// </summary>
    private readonly Vector2[] _positions = new Vector2[BattleQuads];
    private readonly Vector2[] _velocities = new Vector2[BattleQuads];
    private readonly float[] _rotations = new float[BattleQuads];
    private readonly float[] _spins = new float[BattleQuads];

    [GlobalSetup(Target = nameof(SpriteBatchQuads))]
    public void SetUpSpriteBatch()
    {
        _game = OffscreenGame.Start();
        var sprites = MovingSpriteScene.GameArt();
        var sprite = sprites.Get(MovingSpriteScene.ArtPath);
        var image = new SvgRasterizer().Rasterize(sprites.Art.Load(sprite.Path), RasterBucket.For(sprite.Size.X), RasterBucket.For(sprite.Size.Y), sprite.Path);
        _texture = new Texture2D(_game.GraphicsDevice, image.Width, image.Height, false, SurfaceFormat.Color);
        _texture.SetData(image.Pixels);
        _batch = new SpriteBatch(_game.GraphicsDevice);
        // Start values exist for 300 quads, so the index wraps: quads 300 and 600 start as copies
        // of quad 0 and move along with it, yet each is still submitted.
        for (var i = 0; i < BattleQuads; i++)
            (_positions[i], _velocities[i], _spins[i]) = MovingQuads.Start(i % MovingQuads.Count);
    }

    [GlobalSetup(Target = nameof(HeadlessBattleFrame))]
    public void SetUpHeadless()
    {
        var host = new HeadlessHost(1280, 720, FrameSeconds);
        _headless = new HeadlessDrawContext(1280, 720) { RecordsCalls = false };
        // Set before the battle is built, because the BusyBattle constructor already runs two
        // frames and Warm runs the rest; those frames then go through the draw walk as well.
        host.DrawContext = _headless;
        _battle = new BusyBattle(host);
        _battle.Warm(WarmSeconds);
        Report();
    }

    [GlobalSetup(Target = nameof(HeadlessBattleFrameWithWeapons))]
    public void SetUpHeadlessWithWeapons()
    {
        var host = new HeadlessHost(1280, 720, FrameSeconds);
        _headless = new HeadlessDrawContext(1280, 720) { RecordsCalls = false };
        host.DrawContext = _headless;
        _battle = new BusyBattle(host, weapons: true);
        _battle.Warm(WarmSeconds);
        Report();
    }

    [GlobalSetup(Target = nameof(SimulatedBattleFrame))]
    public void SetUpSimulation()
    {
        var host = new HeadlessHost(1280, 720, FrameSeconds);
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
        // The context is registered as a service before the battle loads its scene, but
        // host.DrawContext stays unset. RunFrame therefore only updates, and MonoGameBattleFrame
        // does the drawing itself.
        host.Runtime.Services.Set<IDrawContext>(_drawContext);
        _battle = new BusyBattle(host);
        _battle.Warm(WarmSeconds);
        Report();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // A null batch means a battle setup ran, so its state after the measured frames can be
        // printed for comparison with the line from setup. In the baseline run _battle is null and
        // Report would throw.
        if (_batch == null)
            Report();
        _batch?.Dispose();
        _texture?.Dispose();
        _drawContext?.Dispose();
        _game?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "SpriteBatch, 650 quads, one texture")]
    public void SpriteBatchQuads()
    {
        var device = _game!.GraphicsDevice;
        device.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var origin = new Vector2(_texture!.Width / 2f, _texture.Height / 2f);
        for (var i = 0; i < BattleQuads; i++)
        {
            MovingQuads.Bounce(ref _positions[i], ref _velocities[i], 1280, 720, FrameSeconds);
            _rotations[i] += _spins[i] * FrameSeconds;
            // Positions have y up while the surface has y down, so a quad at Y 100 is drawn at
            // 620. The flip also reverses the sense of turning, hence the negated angle, converted
            // from degrees to the radians SpriteBatch takes.
            _batch.Draw(_texture, new Vector2(_positions[i].X, 720 - _positions[i].Y), null, Color.White, -MathHelper.ToRadians(_rotations[i]), origin, Vector2.One, SpriteEffects.None, 0f);
        }

        _batch.End();
        device.Present();
    }

    [Benchmark(Description = "Battle frame, headless")]
    public void HeadlessBattleFrame()
    {
        _headless!.Clear();
        _battle.Frame();
    }

    /// <summary>The same frame with the extra weapons in use (see <see cref="BusyBattle"/>).</summary>
    [Benchmark(Description = "Battle frame, headless, weapons")]
    public void HeadlessBattleFrameWithWeapons()
    {
        _headless!.Clear();
        _battle.Frame();
    }

    /// <summary>The simulation alone, as a headless run plays it: no draw walk at all.</summary>
    [Benchmark(Description = "Battle frame, simulation only")]
    public void SimulatedBattleFrame() => _battle.Frame();

    [Benchmark(Description = "Battle frame, MonoGame")]
    public void MonoGameBattleFrame()
    {
        // Updates first, so the draw walk below shows the state this frame produced.
        _battle.Frame();
        var device = _game!.GraphicsDevice;
        device.Clear(Color.Black);
        _drawContext!.Begin();
        _battle.Host.Loop.Drawer.Draw(_battle.Host.Runtime, _drawContext);
        _drawContext.End();
        device.Present();
    }

    /// <summary>
    /// Needs a battle whose level has started, since it reads Controller.Enemies. Counts cover
    /// active objects only, so pooled ones that are switched off are left out.
    /// </summary>
    private void Report()
    {
        var enemies = _battle.Controller.Enemies!;
        Console.WriteLine(
            $"// Battle: active={_battle.Controller.Active}, submarines={_battle.Count<Game.Scenes.Level.Submarine>(e => e.SubmarinesRoot)}, " +
            $"rockets={_battle.Count<Game.Scenes.Level.Rocket>(e => e.RocketsRoot)}, chests={_battle.Count<Game.Scenes.Level.Reward>(e => e.RewardsRoot)}, " +
            $"sunk={enemies.DestroyedSubmarinesCount}/{enemies.TotalSubmarinesCount}");
    }
}
