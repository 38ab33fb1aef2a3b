namespace Varnholt.Engine.Hosting;

/// <summary>Size of the drawing surface in pixels, as the game sees it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool HasFocus { get; set; } = true;

    public bool IsFullScreen { get; set; }
}
