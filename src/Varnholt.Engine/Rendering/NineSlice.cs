using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Cuts a quad into the nine cells of a sliced sprite: corners keep the border size in local units,
/// edges stretch one way, the centre both. Borders wider than the quad shrink in proportion.
/// </summary>
internal static class NineSlice
{
    public static void Cells(LocalRect quad, Vector2 spriteSize, Vector4 border, int textureWidth, int textureHeight, List<(LocalRect Local, Rectangle Source)> into)
    {
        into.Clear();
        var (left, right) = Fit(border.X, border.Z, quad.Width);
        var (bottom, top) = Fit(border.Y, border.W, quad.Height);
        Span<float> xs = [quad.Left, quad.Left + left, quad.Right - right, quad.Right];
        Span<float> ys = [quad.Bottom, quad.Bottom + bottom, quad.Top - top, quad.Top];

        var pxX = textureWidth / spriteSize.X;
        var pxY = textureHeight / spriteSize.Y;
        var srcLeft = Math.Clamp((int)MathF.Round(border.X * pxX), 0, textureWidth);
        var srcRight = Math.Clamp((int)MathF.Round(border.Z * pxX), 0, textureWidth - srcLeft);
        var srcTop = Math.Clamp((int)MathF.Round(border.W * pxY), 0, textureHeight);
        var srcBottom = Math.Clamp((int)MathF.Round(border.Y * pxY), 0, textureHeight - srcTop);
        Span<int> sx = [0, srcLeft, textureWidth - srcRight, textureWidth];
        // Texture rows run top to bottom; local row 0 is the bottom band.
        Span<int> sy = [textureHeight, textureHeight - srcBottom, srcTop, 0];

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var local = new LocalRect(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                var source = new Rectangle(sx[column], sy[row + 1], sx[column + 1] - sx[column], sy[row] - sy[row + 1]);
                if (local.Width <= 0 || local.Height <= 0 || source.Width <= 0 || source.Height <= 0)
                    continue;
                into.Add((local, source));
            }
        }
    }

    private static (float, float) Fit(float first, float second, float span)
    {
        var total = first + second;
        if (total <= span || total <= 0)
            return (first, second);
        var shrink = span / total;
        return (first * shrink, second * shrink);
    }
}
