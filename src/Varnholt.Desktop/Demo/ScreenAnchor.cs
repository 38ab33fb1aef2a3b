using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Desktop.Demo;

/// <summary>Keeps its object at a fixed share of the screen (0..1 from the bottom-left) plus an offset in pixels.</summary>
internal sealed class ScreenAnchor : Component
{
    public Vector2 Anchor { get; set; }

    public Vector2 Offset { get; set; }

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var screen = Runtime.Screen;
        Transform.LocalPosition = new Vector3(screen.Width * Anchor.X + Offset.X, screen.Height * Anchor.Y + Offset.Y, 0);
    }
}
