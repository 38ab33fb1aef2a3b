using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>On its first frame gives its own rectangle the canvas's width and (or) height, keeping the other dimension.</summary>
public sealed class SyncWithCanvasSize : Component
{
    public RectTransform? Canvas { get; set; }

    public bool Width { get; set; }

    public bool Height { get; set; }

    protected override void Start()
    {
        var own = GetComponent<RectTransform>();
        if ((!Width && !Height) || Canvas == null || own == null)
            return;
        var current = own.Size;
        var target = new Vector2(Width ? Canvas.Size.X : current.X, Height ? Canvas.Size.Y : current.Y);
        // Works for stretched and point anchors alike: the size delta carries the difference.
        own.SizeDelta += target - current;
    }
}
