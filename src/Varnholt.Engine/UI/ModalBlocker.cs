using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.UI;

/// <summary>
/// Covers the whole of its canvas, wherever it sits under it, and takes every pointer that reaches it,
/// so nothing drawn below (earlier or on a lower canvas) is touched. Drawn in <see cref="Graphic.Color"/>
/// as a dimming veil (transparent by default). A press released on it raises <see cref="Clicked"/>.
/// </summary>
public sealed class ModalBlocker : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ModalBlocker() => Color = Color.Transparent;

    public event Action? Clicked;

    public override bool Raycast(Vector2 screenPoint)
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
            return base.Raycast(screenPoint);
        return canvas.Rect.Contains(canvas.ScreenToCanvasPoint(screenPoint));
    }

    public override void Draw(IDrawContext context)
    {
        var color = DrawColor;
        if (color.A == 0)
            return;
        var canvas = GetComponentInParent<Canvas>();
        var rect = canvas?.Rect ?? RectTransform.Rect;
        var world = Matrix.CreateTranslation(rect.X, rect.Y, 0f) * (canvas?.Transform ?? Transform).LocalToWorld;
        context.DrawRectangle(world, rect.Size, Vector2.Zero, color);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}
