namespace Varnholt.Game.State;

/// <summary>Stored form of the game settings. Field order is the stored order.</summary>
public sealed class GameSettingsDto
{
    public int Language;
    public bool Music;
    public bool Sound;
    public int TimeOfDay;
    public int GraphicsQuality;
    public int ControlMode;

    /// <summary>Big blasts shake the battle; on unless the player turned it off (records stored before it existed have it on).</summary>
    public bool ScreenShake = true;

    /// <summary>The battle keys in action order; records stored before remapping existed have none and get the defaults.</summary>
    public string? Keys;
}
