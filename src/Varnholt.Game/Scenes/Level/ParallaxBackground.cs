/*
 * Each frame Update turns the ship's X into a side and a share of the half viewport, and Shift
 * sets each layer's X to its own limit times both. The X is set, not added to, so no error builds
 * up and an X given to a layer elsewhere is overwritten.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Slides the background layers towards the ship's side, the water most, in proportion to how far the ship is from the centre.</summary>
public sealed class ParallaxBackground : Component
{
    /// <summary>
    /// SceneryTemplates widens the sliding layers by 2 * (115 + 15) = 260 units from this value,
    /// 130 on each side; a layer moved further than that would show its end.
    /// </summary>
    public const float WaterMovementLimit = 115f;
    public const float Layer1MovementLimit = 10f;
    public const float Layer2MovementLimit = 35f;
    public const float Layer3MovementLimit = 60f;
    public const float Viewport = 1280f;

    public Ship? Ship { get; set; }

    public Transform? Water { get; set; }

    public Transform? Layer1 { get; set; }

    public Transform? Layer2 { get; set; }

    public Transform? Layer3 { get; set; }

    protected override void Update()
    {
        if (Ship == null)
            return;
        var x = Ship.Transform.LocalPosition.X;
        var s = x > 0f ? 1f : -1f;
        // Held at 1 beyond the edge. A ship at X = -320 gives 320 / 640 = 0.5, which puts the
        // water at -57.5 and Layer1 at -5.
        var f = Math.Min(MathF.Abs(x) / (Viewport / 2f), 1f);
        Shift(Water, s * WaterMovementLimit * f);
        Shift(Layer1, s * Layer1MovementLimit * f);
        Shift(Layer2, s * Layer2MovementLimit * f);
        Shift(Layer3, s * Layer3MovementLimit * f);
    }

    private static void Shift(Transform? layer, float x)
    {
        if (layer == null)
            return;
        var position = layer.LocalPosition;
        if (position.X != x)
            layer.LocalPosition = new Vector3(x, position.Y, position.Z);
    }
}
