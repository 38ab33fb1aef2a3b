namespace Varnholt.Game.State;

/// <summary>How the player steers the ship.</summary>
public enum ControlMode
{
    Buttons = 0,
    Acceleration = 1,
}
