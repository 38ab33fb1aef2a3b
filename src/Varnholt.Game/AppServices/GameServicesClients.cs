using Varnholt.Game.UI;

namespace Varnholt.Game.AppServices;

/// <summary>Chooses the game-services client of this run: the online one when its server is configured, else the local one.</summary>
public static class GameServicesClients
{
    /// <summary>The wrapper of this run: disabled when the build has no game services.</summary>
    public static IGooglePlay CreateWrapper(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Constants.GooglePlayEnabled ? new GooglePlay(CreateClient(data)) : new DisabledGooglePlay();
    }

    public static IGameServicesClient CreateClient(GameData data)
    {
        var profile = new LocalGameServicesProfile(data);
        profile.Load();
        return new LocalGameServicesClient(profile, new CaptainNameDialogPrompt(), Constants.CampaignLeaderboardId,
            Constants.SurvivalLeaderboardId);
    }
}
