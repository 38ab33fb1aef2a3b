using Microsoft.Xna.Framework;

namespace Varnholt.Desktop;

/// <summary>
/// The part of the window the game draws into: the whole window between 4:3 and 21:9, otherwise
/// the largest centred rectangle of the nearest of those aspects, with black bars around it.
/// </summary>
internal readonly record struct Letterbox(Rectangle View)
{
    public const float NarrowestAspect = 4f / 3f;
    public const float WidestAspect = 21f / 9f;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        var aspect = (float)windowWidth / windowHeight;
        if (aspect < NarrowestAspect)
        {
            var height = Math.Max((int)MathF.Round(windowWidth / NarrowestAspect), 1);
            return new Letterbox(new Rectangle(0, (windowHeight - height) / 2, windowWidth, height));
        }

        if (aspect > WidestAspect)
        {
            var width = Math.Max((int)MathF.Round(windowHeight * WidestAspect), 1);
            return new Letterbox(new Rectangle((windowWidth - width) / 2, 0, width, windowHeight));
        }

        return new Letterbox(new Rectangle(0, 0, windowWidth, windowHeight));
    }

    /// <summary>Window pixel (origin top-left) to the engine's screen pixels (origin top-left of the view).</summary>
    public Vector2 ToScreen(Vector2 windowPixel) => windowPixel - new Vector2(View.X, View.Y);

    public bool Contains(Vector2 windowPixel) =>
        windowPixel.X >= View.Left && windowPixel.X < View.Right && windowPixel.Y >= View.Top && windowPixel.Y < View.Bottom;
}
