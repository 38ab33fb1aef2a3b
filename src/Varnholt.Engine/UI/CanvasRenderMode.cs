namespace Varnholt.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>The canvas covers the screen and scales with its height.</summary>
    ScreenSpace,

    /// <summary>The canvas is placed like any object; its size is the reference resolution.</summary>
    World,
}
