using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.UI;

/// <summary>
/// A sprite (nine-sliced when it has a border) or a plain colour over the rectangle.
/// <see cref="FillAmount"/> below 1 draws only that share of the width, from the left: the sprite is
/// fitted over the shorter rectangle, as a bar. An enabled <see cref="Shadow"/> on the object draws under it.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Share of the width drawn, 0..1, from the left edge.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rectangle with its own proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The rectangle actually covered, in local units.</summary>
    public Rect DrawnRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (PreserveAspect && Sprite is { Size: { X: > 0f, Y: > 0f } natural } && rect.Width > 0f && rect.Height > 0f)
            {
                var scale = Math.Min(rect.Width / natural.X, rect.Height / natural.Y);
                var size = natural * scale;
                var center = rect.Center;
                rect = new Rect(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
            }

            return rect with { Width = rect.Width * _fillAmount };
        }
    }

    /// <summary>Sets the rectangle's size to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
            RectTransform.SizeDelta = Sprite.Size - (RectTransform.AnchorMax - RectTransform.AnchorMin) * RectTransform.ParentRectSize();
    }

    public override void Draw(IDrawContext context)
    {
        var rect = DrawnRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var color = DrawColor;
        if (GetComponent<Shadow>() is { Enabled: true } shadow)
            DrawQuad(context, rect with { X = rect.X + shadow.EffectDistance.X, Y = rect.Y + shadow.EffectDistance.Y },
                shadow.ColorUnder(color));
        DrawQuad(context, rect, color);
    }

    private void DrawQuad(IDrawContext context, Rect rect, Color color)
    {
        var world = CornerMatrix(rect);
        if (Sprite != null)
            context.DrawSprite(Sprite, world, rect.Size, Vector2.Zero, color);
        else
            context.DrawRectangle(world, rect.Size, Vector2.Zero, color);
    }
}
