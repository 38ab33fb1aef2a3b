using Varnholt.Game.Framework;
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

    public static IGameServicesClient CreateClient(GameData data) =>
        CreateClient(data, Constants.GameServicesUrl, Constants.GameServicesKey);

    /// <summary>
    /// The online client when both the server address (an absolute http or https address) and its key are given;
    /// otherwise, or when the address is not one, the local client.
    /// </summary>
    public static IGameServicesClient CreateClient(GameData data, string serverUrl, string serverKey)
    {
        ArgumentNullException.ThrowIfNull(data);
        var profile = new LocalGameServicesProfile(data);
        profile.Load();
        var prompt = new CaptainNameDialogPrompt();
        if (!string.IsNullOrWhiteSpace(serverUrl) && !string.IsNullOrWhiteSpace(serverKey))
        {
            if (Uri.TryCreate(serverUrl, UriKind.Absolute, out var server) && (server.Scheme == Uri.UriSchemeHttp || server.Scheme == Uri.UriSchemeHttps))
            {
                // Scheme, host and port only: an address may carry a user name and password.
                Log.Message("Leaderboards: online server {0}://{1}:{2}", server.Scheme, server.Host, server.Port);
                return new NakamaGameServicesClient(server, serverKey, profile, prompt);
            }

            Log.Error("Leaderboards: the online server setting is not an http or https address; the local leaderboards are used");
        }

        return new LocalGameServicesClient(profile, prompt, Constants.CampaignLeaderboardId, Constants.SurvivalLeaderboardId);
    }
}
