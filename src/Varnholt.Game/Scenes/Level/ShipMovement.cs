namespace Varnholt.Game.Scenes.Level;

/// <summary>Movement the player asks of the ship.</summary>
public enum ShipMovement
{
    None = 0,
    Right = 1,
    Left = 2,
}
