using Microsoft.Xna.Framework;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>How a UI canvas scales to the screen; a plain description.</summary>
public sealed class CanvasScalerSettings
{
    public Vector2 ReferenceResolution { get; set; }

    public string ScaleMode { get; set; } = string.Empty;

    public string ScreenMatchMode { get; set; } = string.Empty;

    public float Match { get; set; }
}
