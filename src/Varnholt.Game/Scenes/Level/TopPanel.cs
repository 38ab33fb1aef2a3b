/*
 * Sets the x position of both panels once, in Start, from the canvas width or a default width when
 * no canvas is set. A width that changes later does not move them.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Places the two top corner panels 75 units in from the canvas edges.</summary>
public sealed class TopPanel : Component
{
    public const float Offset = 75f;

    public Canvas? Canvas { get; set; }

    public Transform? LeftPanel { get; set; }

    public Transform? RightPanel { get; set; }

    protected override void Start()
    {
        var w = Canvas?.Width ?? Canvas.DefaultReferenceResolution.X;
        // X counts from the centre: with a width of 1280 the panels land at -565 and 565.
        if (LeftPanel != null)
            LeftPanel.LocalPosition = new Vector3(Offset - w / 2f, 0f, LeftPanel.LocalPosition.Z);
        if (RightPanel != null)
            RightPanel.LocalPosition = new Vector3(w / 2f - Offset, 0f, RightPanel.LocalPosition.Z);
    }
}
