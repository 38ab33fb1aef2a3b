namespace Varnholt.Game.State;

/// <summary>Graphics quality chosen by the player.</summary>
public enum GraphicsQuality
{
    Min = 0,
    Medium = 1,
    Max = 2,
}
