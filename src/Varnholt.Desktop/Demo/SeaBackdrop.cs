using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Desktop.Demo;

/// <summary>Sky above the horizon, sea below it, each a vertical gradient of solid bands over the whole screen.</summary>
internal sealed class SeaBackdrop : Renderer
{
    private const float BandPixels = 3f;

    public static readonly Color SkyTop = new(0x1B, 0x3B, 0x6F);
    public static readonly Color SkyHorizon = new(0x8F, 0xC3, 0xE6);
    public static readonly Color SeaSurface = new(0x13, 0x70, 0x7A);
    public static readonly Color SeaFloor = new(0x0B, 0x1F, 0x3A);

    /// <summary>Height of the sea surface as a share of the screen from the bottom.</summary>
    public float Horizon { get; set; } = 0.5f;

    public override void Draw(IDrawContext context)
    {
        float width = context.Width, height = context.Height;
        var surface = height * Horizon;
        Gradient(context, width, surface, height, SkyHorizon, SkyTop);
        Gradient(context, width, 0, surface, SeaFloor, SeaSurface);
        // A thin line of foam on the surface.
        context.DrawRectangle(Matrix.CreateTranslation(0, surface - 2, 0), new Vector2(width, 3), Vector2.Zero, new Color(0xBF, 0xEF, 0xF2));
    }

    private static void Gradient(IDrawContext context, float width, float bottom, float top, Color low, Color high)
    {
        var bands = Math.Max(1, (int)MathF.Ceiling((top - bottom) / BandPixels));
        var band = (top - bottom) / bands;
        for (var i = 0; i < bands; i++)
        {
            var colour = Color.Lerp(low, high, (i + 0.5f) / bands);
            // Bands overlap by a pixel so no seam shows between them.
            context.DrawRectangle(Matrix.CreateTranslation(0, bottom + i * band, 0), new Vector2(width, band + 1), Vector2.Zero, colour);
        }
    }
}
