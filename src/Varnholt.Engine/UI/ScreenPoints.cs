using Microsoft.Xna.Framework;

namespace Varnholt.Engine.UI;

/// <summary>Conversions between screen pixels (origin top-left, y down) and world units (origin bottom-left, y up).</summary>
internal static class ScreenPoints
{
    public static Vector3 ToWorld(EngineRuntime runtime, Vector2 screenPoint) =>
        new(screenPoint.X, runtime.Screen.Height - screenPoint.Y, 0f);

    public static Vector2 FromWorld(EngineRuntime runtime, Vector3 worldPoint) =>
        new(worldPoint.X, runtime.Screen.Height - worldPoint.Y);

    /// <summary>The point in the local space of <paramref name="transform"/>; NaN when its scale is zero.</summary>
    public static Vector2 ToLocal(Core.Transform transform, EngineRuntime runtime, Vector2 screenPoint)
    {
        var local = transform.InverseTransformPoint(ToWorld(runtime, screenPoint));
        return new Vector2(local.X, local.Y);
    }
}
