using Microsoft.Xna.Framework;

namespace Varnholt.Game.Framework.Extensions;

public static class VectorExtensions
{
    /// <summary>
    /// Both components times <paramref name="value"/>; with <paramref name="preserveAspect"/> y is derived from
    /// the scaled x and the vector's x/y ratio, so neither component may be 0.
    /// </summary>
    public static Vector2 Scale(this Vector2 vector, float value, bool preserveAspect)
    {
        if (!preserveAspect)
            return new Vector2(vector.X * value, vector.Y * value);
        if (vector.X == 0f || vector.Y == 0f)
            throw new ArgumentException("Both components must be non-zero to keep the aspect ratio.", nameof(vector));
        var x = vector.X * value;
        return new Vector2(x, x / (vector.X / vector.Y));
    }
}
