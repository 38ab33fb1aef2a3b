using Microsoft.Xna.Framework;

namespace Varnholt.Bench;

/// <summary>The motion both sides of the benchmark share: repeatable start values and the bounce step.</summary>
public static class MovingQuads
{
    public const int Count = 300;

    public const int ScreenWidth = 1280;

    public const int ScreenHeight = 720;

    /// <summary>Start position, velocity (pixels per second) and spin (degrees per second) of quad <paramref name="index"/>.</summary>
    public static (Vector2 Position, Vector2 Velocity, float Spin) Start(int index)
    {
        var random = new Random(index * 7919 + 17);
        var position = new Vector2(random.Next(0, ScreenWidth), random.Next(0, ScreenHeight));
        var velocity = new Vector2(random.Next(-200, 201), random.Next(-200, 201));
        var spin = random.Next(-90, 91);
        return (position, velocity, spin);
    }

    /// <summary>Advances a point by its velocity, reflecting it off the edges of a width × height box.</summary>
    public static void Bounce(ref Vector2 position, ref Vector2 velocity, float width, float height, float dt)
    {
        position += velocity * dt;
        if (position.X < 0 || position.X > width)
        {
            velocity.X = -velocity.X;
            position.X = Math.Clamp(position.X, 0, width);
        }

        if (position.Y < 0 || position.Y > height)
        {
            velocity.Y = -velocity.Y;
            position.Y = Math.Clamp(position.Y, 0, height);
        }
    }
}
