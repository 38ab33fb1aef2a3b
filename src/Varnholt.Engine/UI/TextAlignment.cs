namespace Varnholt.Engine.UI;

/// <summary>Where lines of text sit in their rectangle: vertical band, then horizontal side.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
