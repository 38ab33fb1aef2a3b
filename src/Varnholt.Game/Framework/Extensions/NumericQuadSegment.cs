namespace Varnholt.Game.Framework.Extensions;

/// <summary>The quarter of 0..1 a value falls in; a boundary belongs to the lower quarter.</summary>
public enum NumericQuadSegment
{
    OutOfBounds = 0,
    First = 1,
    Second = 2,
    Third = 3,
    Fourth = 4,
}
