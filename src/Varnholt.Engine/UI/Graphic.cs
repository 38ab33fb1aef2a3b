using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.UI;

/// <summary>
/// A user-interface renderer that fills its <see cref="UI.RectTransform"/> (added when missing).
/// Drawn in <see cref="Color"/> times <see cref="Tint"/>, its alpha times <see cref="GroupAlpha"/>; a raycast target takes pointer input.
/// </summary>
public abstract class Graphic : Renderer
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour a control multiplies in for its state (pressed, disabled, ...); white by default.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The opacity a <see cref="CanvasGroup"/> above it gives; 1 by default.</summary>
    public float GroupAlpha { get; set; } = 1f;

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform == null || _rectTransform.IsDestroyed)
                _rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>, the alpha also times <see cref="GroupAlpha"/>.</summary>
    public Color DrawColor => new(Color.ToVector4() * Tint.ToVector4() * new Vector4(1f, 1f, 1f, GroupAlpha));

    /// <summary>True when a screen pixel position (origin top-left) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>The local-to-world matrix moved so that a quad drawn with pivot zero starts at the rect's corner.</summary>
    protected Matrix CornerMatrix(Rect rect) => Matrix.CreateTranslation(rect.X, rect.Y, 0f) * Transform.LocalToWorld;
}
