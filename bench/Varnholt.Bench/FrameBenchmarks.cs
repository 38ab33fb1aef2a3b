/*
 * Compares the engine's cost per frame with that of bare drawing, using the same 300 moving quads
 * in each case. Start values come from MovingQuads.Start and each step from MovingQuads.Bounce,
 * called directly in the baseline and through the Drift components in the engine scenes. Each
 * benchmark relies on the one setup that targets it and leaves the other setups' fields null.
 * Motion carries over between calls, always by the same fixed time step, however long a frame
 * really takes.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnholt.Engine;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Game.Startup;
using Varnholt.Engine.Timing;

namespace Varnholt.Bench;

/// <summary>
/// One frame of 300 moving sprites: the engine (update, then draw through the MonoGame context)
/// against a bare SpriteBatch drawing the same quads with the same texture, and the engine frame
/// on the headless context (no GPU). A GPU frame clears the back buffer and ends with Present, as the
/// window's frame does, so each measurement carries its own GPU work. Each case runs in its own
/// process, so only its setup runs.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;

    private OffscreenGame? _game;

    // Bare SpriteBatch.
    private SpriteBatch _batch = null!;
    private Texture2D _texture = null!;
    private Vector2 _origin;
    private Vector2 _scale;
    private readonly Vector2[] _positions = new Vector2[MovingQuads.Count];
    private readonly Vector2[] _velocities = new Vector2[MovingQuads.Count];
    private readonly float[] _rotations = new float[MovingQuads.Count];
    private readonly float[] _spins = new float[MovingQuads.Count];

    // Engine on MonoGame.
    private EngineLoop _loop = null!;
    private ManualClock _clock = null!;
    private MonoGameDrawContext _drawContext = null!;

    // Engine headless.
    private HeadlessHost _host = null!;
    private HeadlessDrawContext _headless = null!;

    [GlobalSetup(Target = nameof(SpriteBatchFrame))]
    public void SetUpSpriteBatch()
    {
        _game = OffscreenGame.Start();
        var sprites = MovingSpriteScene.GameArt();
        var sprite = sprites.Get(MovingSpriteScene.ArtPath);
        // The same raster the engine draws for this sprite at its natural size.
        var image = new SvgRasterizer().Rasterize(sprites.Art.Load(sprite.Path), RasterBucket.For(sprite.Size.X), RasterBucket.For(sprite.Size.Y), sprite.Path);
        _texture = new Texture2D(_game.GraphicsDevice, image.Width, image.Height, false, SurfaceFormat.Color);
        _texture.SetData(image.Pixels);
        // The sprite's pivot is a fraction measured from the bottom, while texture rows count from
        // the top, so y is turned over: a pivot Y of 0.25 on a texture 64 pixels high gives an
        // origin of 48.
        _origin = new Vector2(_texture.Width * sprite.Pivot.X, _texture.Height * (1 - sprite.Pivot.Y));
        // Brings the raster back to the sprite's own size when the two differ: a sprite 60 wide on
        // a raster 64 wide is scaled by 0.9375.
        _scale = new Vector2(sprite.Size.X / _texture.Width, sprite.Size.Y / _texture.Height);
        _batch = new SpriteBatch(_game.GraphicsDevice);
        for (var i = 0; i < MovingQuads.Count; i++)
            (_positions[i], _velocities[i], _spins[i]) = MovingQuads.Start(i);
    }

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetUpEngine()
    {
        _game = OffscreenGame.Start();
        var sprites = MovingSpriteScene.GameArt();
        var fonts = FontTextMetrics.FromFile(Product.Fonts().Locate());
        _drawContext = new MonoGameDrawContext(_game.GraphicsDevice, sprites, fonts);
        var runtime = new EngineRuntime();
        runtime.Services.Set(sprites);
        runtime.Services.Set<IDrawContext>(_drawContext);
        // Build also sets the runtime's screen size, which Drift bounces against, so the quads
        // move in the same box as the baseline's.
        MovingSpriteScene.Build(runtime, sprites.Get(MovingSpriteScene.ArtPath));
        _clock = new ManualClock();
        _loop = new EngineLoop(runtime, _clock);
    }

    [GlobalSetup(Target = nameof(HeadlessEngineFrame))]
    public void SetUpHeadless()
    {
        _host = new HeadlessHost(MovingQuads.ScreenWidth, MovingQuads.ScreenHeight, FrameSeconds);
        _headless = new HeadlessDrawContext(MovingQuads.ScreenWidth, MovingQuads.ScreenHeight) { RecordsCalls = false };
        _host.DrawContext = _headless;
        MovingSpriteScene.Build(_host.Runtime, MovingSpriteScene.GameArt().Get(MovingSpriteScene.ArtPath));
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // The null checks matter although some of these fields are declared non-null: only one
        // setup has run. Resources made on the graphics device go before the game that owns the
        // device.
        _drawContext?.Dispose();
        _batch?.Dispose();
        _texture?.Dispose();
        _game?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "SpriteBatch, 300 quads")]
    public void SpriteBatchFrame()
    {
        var device = _game!.GraphicsDevice;
        device.Clear(Color.Black);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (var i = 0; i < MovingQuads.Count; i++)
        {
            MovingQuads.Bounce(ref _positions[i], ref _velocities[i], MovingQuads.ScreenWidth, MovingQuads.ScreenHeight, FrameSeconds);
            _rotations[i] += _spins[i] * FrameSeconds;
            // Turns y-up positions into the surface's y-down ones: Y 0 lands on row 720, the
            // bottom edge. The angle below is negated for the same reason.
            var onSurface = new Vector2(_positions[i].X, MovingQuads.ScreenHeight - _positions[i].Y);
            _batch.Draw(_texture, onSurface, null, Color.White, -MathHelper.ToRadians(_rotations[i]), _origin, _scale, SpriteEffects.None, 0f);
        }

        _batch.End();
        device.Present();
    }

    [Benchmark(Description = "Engine frame, MonoGame")]
    public void EngineFrame()
    {
        // The clock has to move before the tick, so that the update sees a step of 1/60 s instead
        // of the time the benchmark really took.
        _clock.Advance(FrameSeconds);
        _loop.Tick(null);
        var device = _game!.GraphicsDevice;
        device.Clear(Color.Black);
        _drawContext.Begin();
        _loop.Drawer.Draw(_loop.Runtime, _drawContext);
        _drawContext.End();
        device.Present();
    }

    [Benchmark(Description = "Engine frame, headless")]
    public void HeadlessEngineFrame()
    {
        // Comes before RunFrame because that call both updates the scene and draws it into this
        // context through the host.
        _headless.Clear();
        _host.RunFrame();
    }
}
