using Microsoft.Xna.Framework;

namespace Varnholt.Bench;

/// <summary>
/// A MonoGame game that is never run: one frame creates the window and its GraphicsDevice, which the
/// benchmarks then draw into directly. Needs a display (Xvfb on a server).
/// </summary>
public sealed class OffscreenGame : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;

    public OffscreenGame()
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = MovingQuads.ScreenWidth,
            PreferredBackBufferHeight = MovingQuads.ScreenHeight,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    /// <summary>Creates the device (one frame of the game loop) and returns the game.</summary>
    public static OffscreenGame Start()
    {
        var game = new OffscreenGame();
        game.RunOneFrame();
        return game;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            _graphics.Dispose();
        base.Dispose(disposing);
    }
}
