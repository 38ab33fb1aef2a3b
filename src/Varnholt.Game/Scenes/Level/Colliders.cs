/*
 * Builds and positions the boundary colliders around the play area. Create makes a holder object
 * with this component, hangs one child object per collider under it and calls Place, so the edges
 * are set before Create returns. Place computes points, offsets and sizes from the current canvas
 * size, and Start runs it again on the first frame. It overwrites geometry and creates nothing, so
 * repeating it is harmless and is the way to follow a changed canvas.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The invisible edges of the play area, placed from the canvas size on the first frame.</summary>
public sealed class Colliders : Component
{
    /// <summary>Size of the side boxes where submarines leave and enter: deep enough for every cruising depth.</summary>
    public static readonly Vector2 SideBoxSize = new(20f, 600f);

    public Canvas? Canvas { get; set; }

    public EdgeCollider? AirLeft { get; set; }

    public EdgeCollider? AirRight { get; set; }

    public EdgeCollider? AirTop { get; set; }

    public EdgeCollider? WaterTop { get; set; }

    public BoxCollider? WaterBottom { get; set; }

    public BoxCollider? WaterLeft { get; set; }

    public BoxCollider? WaterRight { get; set; }

    /// <summary>Adds the seven named edge objects under <paramref name="parent"/> and returns their holder.</summary>
    public static Colliders Create(Transform parent, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var runtime = parent.GameObject.Runtime;
        var holder = new GameObject(runtime, "Colliders");
        holder.Transform.SetParent(parent, false);
        var colliders = holder.AddComponent<Colliders>();
        colliders.Canvas = canvas;
        // Solid edges get IsTrigger false, while the two top lines are built as triggers.
        colliders.AirLeft = Edge(holder, "AirLeft", solid: true);
        colliders.AirRight = Edge(holder, "AirRight", solid: true);
        colliders.AirTop = Edge(holder, "AirTop", solid: false);
        colliders.WaterTop = Edge(holder, "WaterTop", solid: false);
        colliders.WaterBottom = Box(holder, "WaterBottom");
        colliders.WaterLeft = Box(holder, "WaterLeft");
        colliders.WaterRight = Box(holder, "WaterRight");
        colliders.Place();
        return colliders;
    }

    /// <summary>Puts every edge where the canvas size says.</summary>
    public void Place()
    {
        // Without a canvas there is no size to work from, so the colliders keep whatever geometry
        // they have.
        if (Canvas == null)
            return;
        var size = Canvas.Size;
        var w = size.X;
        var h = size.Y;
        if (AirLeft != null)
            AirLeft.Points = [new(-w / 2, 100), new(-w / 2, 360)];
        if (AirRight != null)
            AirRight.Points = [new(w / 2, 100), new(w / 2, 360)];
        // Both top lines run 200 past each side: with a width of 1000 they reach from -700 to 700.
        if (AirTop != null)
            AirTop.Points = [new(-w / 2 - 200, 500), new(w / 2 + 200, 500)];
        if (WaterTop != null)
            WaterTop.Points = [new(-w / 2 - 200, 190), new(w / 2 + 200, 190)];
        if (WaterLeft != null)
        {
            // Half the box's width of 20 is added to half the canvas, so a centred box touches the
            // canvas edge from outside. With a width of 1000 the offset is -510 and the box covers
            // -520 to -500.
            WaterLeft.Offset = new Vector2(-w / 2 - 10, -87);
            WaterLeft.Size = SideBoxSize;
        }

        if (WaterRight != null)
        {
            WaterRight.Offset = new Vector2(w / 2 + 10, -87);
            WaterRight.Size = SideBoxSize;
        }

        if (WaterBottom != null)
        {
            // The floor lies below the canvas and is 400 wider than it, matching the overhang of
            // the top lines.
            WaterBottom.Offset = new Vector2(0, -h / 2 - 10);
            WaterBottom.Size = new Vector2(w + 400, 10);
        }
    }

    protected override void Start() => Place();

    private static EdgeCollider Edge(GameObject holder, string name, bool solid)
    {
        var node = new GameObject(holder.Runtime, name);
        node.Transform.SetParent(holder.Transform, false);
        var edge = node.AddComponent<EdgeCollider>();
        edge.IsTrigger = !solid;
        return edge;
    }

    private static BoxCollider Box(GameObject holder, string name)
    {
        var node = new GameObject(holder.Runtime, name);
        node.Transform.SetParent(holder.Transform, false);
        return node.AddComponent<BoxCollider>();
    }
}
