namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>Which way a time-warp hint points.</summary>
public enum Direction
{
    Right = 0,
    Left = 1,
}
