namespace Varnholt.Game.State;

/// <summary>How the battle sky's time of day is chosen: from the device clock or at random.</summary>
public enum TimeOfDay
{
    Local = 0,
    Random = 1,
}
