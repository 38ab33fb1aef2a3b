using Microsoft.Xna.Framework;

namespace Varnholt.Engine.UI;

/// <summary>One pointer (a finger or the mouse) as an event sees it. Positions are screen pixels, origin top-left.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public Graphic? Hit { get; internal set; }

    public bool IsPressed { get; internal set; }
}
