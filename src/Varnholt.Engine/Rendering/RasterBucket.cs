namespace Varnholt.Engine.Rendering;

/// <summary>
/// Raster sizes art is cached at: powers of two and one and a half times them (8, 12, 16, 24 ...),
/// so a drawn size is never more than 1.5 times smaller than its raster and a small resize reuses it.
/// </summary>
public static class RasterBucket
{
    public const int Smallest = 8;

    /// <summary>The smallest bucket that holds <paramref name="pixels"/>, capped at <see cref="SvgRasterizer.MaxEdge"/>.</summary>
    public static int For(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= Smallest)
            return Smallest;
        var needed = (int)MathF.Ceiling(pixels - 0.001f);
        var power = Smallest;
        while (power < SvgRasterizer.MaxEdge)
        {
            if (needed <= power)
                return power;
            var between = power + power / 2;
            if (needed <= between)
                return between;
            power *= 2;
        }

        return SvgRasterizer.MaxEdge;
    }
}
