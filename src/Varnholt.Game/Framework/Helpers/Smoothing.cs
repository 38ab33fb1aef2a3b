using Microsoft.Xna.Framework;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>Frame-step approach functions: critically damped springs, steady approach of values and headings.</summary>
public static class Smoothing
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> as a critically damped spring that
    /// reaches it in about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the
    /// spring's speed between calls. The result never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        if (deltaTime <= 0f)
            return current;
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }

        return output;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Turns the direction <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        var length = current.Length();
        if (length < 1e-6f || target.LengthSquared() < 1e-12f)
            return target;
        var from = current / length;
        var to = Vector3.Normalize(target);
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle <= maxRadians || angle < 1e-6f)
            return to * length;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
            axis = Vector3.UnitZ;
        var turned = Vector3.Transform(from, Matrix.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return turned * length;
    }
}
