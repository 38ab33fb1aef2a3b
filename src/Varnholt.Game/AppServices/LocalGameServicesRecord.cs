namespace Varnholt.Game.AppServices;

/// <summary>Stored record of the local game services: the captain's name (null when signed out) and the reported bests.</summary>
public sealed class LocalGameServicesRecord
{
    public string? CaptainName;

    public List<LocalBoardScore> Bests = new();
}
