using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A bare MonoGame window: clears and presents. With --ready-file FILE it writes, after its first
// presented frame, the milliseconds since the process started, and after the last frame its peak and
// current working set; with --frames N it quits after N frames (default 1). With --sprites it also draws
// two sprites from one small texture through a SpriteBatch each frame: what drawing anything at all costs.
var options = BareOptions.Parse(args);
using var game = new BareGame(options);
game.Run();

internal sealed record BareOptions(string? ReadyFile, int Frames, int Width, int Height, bool Sprites)
{
    public static BareOptions Parse(string[] args)
    {
        string? ready = null;
        int frames = 1, width = 1280, height = 720;
        var sprites = args.Contains("--sprites");
        for (var i = 0; i < args.Length - 1; i++)
        {
            switch (args[i])
            {
                case "--ready-file": ready = args[++i]; break;
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--size":
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0]);
                    height = int.Parse(parts[1]);
                    break;
            }
        }
        return new BareOptions(ready, Math.Max(1, frames), width, height, sprites);
    }
}

internal sealed class BareGame : Game
{
    private readonly BareOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private int _frames;
    private SpriteBatch? _batch;
    private Texture2D? _texture;

    public BareGame(BareOptions options)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
        };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(10, 30, 60));
        if (_options.Sprites)
            DrawSprites();
        base.Draw(gameTime);
    }

    private void DrawSprites()
    {
        if (_batch == null || _texture == null)
        {
            _batch = new SpriteBatch(GraphicsDevice);
            _texture = new Texture2D(GraphicsDevice, 256, 256);
            var pixels = new Color[256 * 256];
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = new Color(i % 256, i / 256, 128, 200);
            _texture.SetData(pixels);
        }

        // The game's own states: premultiplied alpha blending, linear clamped sampling.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_texture, new Rectangle(10, 10, 300, 200), Color.White);
        _batch.Draw(_texture, new Vector2(400, 100), null, Color.White * 0.5f, 0.3f, Vector2.Zero, 1.3f, SpriteEffects.None, 0);
        _batch.End();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _frames++;
        if (_frames == 1 && _options.ReadyFile != null)
        {
            using var process = Process.GetCurrentProcess();
            var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
            File.WriteAllText(_options.ReadyFile, FormattableString.Invariant($"ready {ms:F1} ms, frame {_frames}\n"));
        }
        if (_frames >= _options.Frames)
        {
            if (_options.ReadyFile != null)
            {
                using var process = Process.GetCurrentProcess();
                File.AppendAllText(_options.ReadyFile, FormattableString.Invariant($"peak {process.PeakWorkingSet64}\nnow {process.WorkingSet64}\n"));
            }
            Exit();
        }
    }
}
