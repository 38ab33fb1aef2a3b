namespace Varnholt.Engine.UI;

/// <summary>How a screen-space canvas fits its reference resolution to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The height is the reference height; the width follows the screen's aspect.</summary>
    MatchHeight,

    /// <summary>
    /// The whole reference area is always inside the screen; a wider or taller screen adds room on
    /// that side, where anchored children keep their margins.
    /// </summary>
    Expand,
}
