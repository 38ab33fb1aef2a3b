using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Desktop.Demo;

/// <summary>
/// Keeps its object at a fixed share of the screen (0..1 from the bottom-left) plus an offset, and
/// scales it with the screen height against a 720-pixel reference.
/// </summary>
internal sealed class ScreenAnchor : Component
{
    public const float ReferenceHeight = 720f;

    public Vector2 Anchor { get; set; }

    /// <summary>Offset in reference pixels, scaled like the object.</summary>
    public Vector2 Offset { get; set; }

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var screen = Runtime.Screen;
        var scale = screen.Height / ReferenceHeight;
        Transform.LocalPosition = new Vector3(screen.Width * Anchor.X + Offset.X * scale, screen.Height * Anchor.Y + Offset.Y * scale, 0);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
