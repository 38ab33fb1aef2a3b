using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Where renderers draw. World space is screen pixels with the origin at the bottom-left and y up;
/// the context maps it to the surface. Sizes and pivots are in the renderer's local units.
/// Colours are straight (not premultiplied) alpha.
/// A quad spans local x from -pivot.X * size.X to (1 - pivot.X) * size.X, the same for y.
/// Colours are straight (not premultiplied) alpha.
/// </summary>
public interface IDrawContext
{
    int Width { get; }

    int Height { get; }

    /// <summary>Draws a sprite stretched over the quad (nine-sliced when the sprite has a border).</summary>
    void DrawSprite(Sprite sprite, in Matrix world, Vector2 size, Vector2 pivot, Color color);

    /// <summary>Draws a solid quad.</summary>
    void DrawRectangle(in Matrix world, Vector2 size, Vector2 pivot, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/> (local units, y up).</summary>
    void DrawText(string text, float fontSize, in Matrix world, Vector2 topLeft, Color color);

    /// <summary>Size of one line of text in local units at <paramref name="fontSize"/>.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Height of one line at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
