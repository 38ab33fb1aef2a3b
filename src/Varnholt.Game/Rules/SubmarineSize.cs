namespace Varnholt.Game.Rules;

/// <summary>Size class of an enemy submarine.</summary>
public enum SubmarineSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
    Huge = 3,
}
