/*
 * Stateless helpers that swap vector types, convert angles between degrees and radians, and reject
 * non-finite input by throwing before a setter such as PhysicsWorld.Gravity stores it.
 */
using Microsoft.Xna.Framework;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Varnholt.Engine.Physics;

/// <summary>Conversions between the engine's math types and the physics library's.</summary>
internal static class PhysicsMath
{
    /// <summary>
    /// Copies the components unscaled, so gravity, already in physics units, passes straight
    /// through, while pixel positions must also be divided by the pixels per unit.
    /// </summary>
    public static AVector2 ToAether(Vector2 value) => new(value.X, value.Y);

    public static Vector2 ToXna(AVector2 value) => new(value.X, value.Y);

    public static float ToRadians(float degrees) => MathHelper.ToRadians(degrees);

    public static float ToDegrees(float radians) => MathHelper.ToDegrees(radians);

    public static void RequireFinite(float value, string name)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "The value must be a finite number.");
    }

    public static void RequireNonNegative(float value, string name)
    {
        // NaN < 0 is false, so only the finite test stops NaN; 0 passes.
        if (!float.IsFinite(value) || value < 0)
            throw new ArgumentOutOfRangeException(name, value, "The value must be a finite number of at least 0.");
    }

    public static void RequireFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(name, value, "The vector must be finite.");
    }
}
