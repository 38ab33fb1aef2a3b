using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A bare MonoGame window: clears and presents. With --ready-file FILE it writes, after its first
// presented frame, the milliseconds since the process started, and after the last frame its peak and
// current working set; with --frames N it quits after N frames (default 1).
var options = BareOptions.Parse(args);
using var game = new BareGame(options);
game.Run();

internal sealed record BareOptions(string? ReadyFile, int Frames, int Width, int Height)
{
    public static BareOptions Parse(string[] args)
    {
        string? ready = null;
        int frames = 1, width = 1280, height = 720;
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
        return new BareOptions(ready, Math.Max(1, frames), width, height);
    }
}

internal sealed class BareGame : Game
{
    private readonly BareOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private int _frames;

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
        base.Draw(gameTime);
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
