using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Engine.UI;

/// <summary>
/// Drop shadow of the object's <see cref="Image"/>: a copy in <see cref="EffectColor"/> drawn under it,
/// moved by <see cref="EffectDistance"/> (local units, y up). The shadow's opacity is also multiplied by
/// the image's own.
/// </summary>
public sealed class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>The shadow's colour under a graphic drawn in <paramref name="graphicColor"/>.</summary>
    public Color ColorUnder(Color graphicColor)
    {
        var color = EffectColor.ToVector4();
        color.W *= graphicColor.A / 255f;
        return new Color(color);
    }
}
