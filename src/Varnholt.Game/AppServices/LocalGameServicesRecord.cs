namespace Varnholt.Game.AppServices;

/// <summary>
/// Stored record of the game services: the captain's name (null when signed out), the reported bests of the local
/// boards and the device id the online server knows this player by (made on the first online sign-in).
/// </summary>
public sealed class LocalGameServicesRecord
{
    public string? CaptainName;

    public string? DeviceId;

    public List<LocalBoardScore> Bests = new();
}
