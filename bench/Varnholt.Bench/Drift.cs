using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Bench;

/// <summary>Moves its object at a constant velocity, bouncing off the screen edges, and turns it slowly.</summary>
public sealed class Drift : Component
{
    public Vector2 Velocity { get; set; }

    public float Spin { get; set; }

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        var position = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var velocity = Velocity;
        MovingQuads.Bounce(ref position, ref velocity, Runtime.Screen.Width, Runtime.Screen.Height, dt);
        Velocity = velocity;
        Transform.LocalPosition = new Vector3(position, 0);
        Transform.LocalRotation += Spin * dt;
    }
}
