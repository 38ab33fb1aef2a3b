/*
 * Slot of ParticleSystem's array, reused without clearing, so Spawn must set every field.
 */
using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Particles;

internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    public float Rotation;
}
