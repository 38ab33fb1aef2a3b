namespace Varnholt.Game.Rules;

/// <summary>The kinds of fish that swim behind the battle.</summary>
public enum FishId
{
    Small1 = 0,
    Small2 = 1,
    Small3 = 2,
    Small4 = 3,
    Small5 = 4,
    Medium1 = 5,
    Medium2 = 6,
    Big1 = 7,
}
