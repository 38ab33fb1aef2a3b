using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game;

/// <summary>Holds the chosen game mode and names the leaderboard of that mode.</summary>
public sealed class GameModeManager
{
    private GameMode _mode = GameMode.Campaign;

    public event Action? ModeChanged;

    /// <summary>Setting the current value again raises no <see cref="ModeChanged"/>.</summary>
    public GameMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
                return;
            _mode = value;
            Notifier.Notify(ModeChanged);
        }
    }

    public string GetLeaderboardScoreId() => _mode switch
    {
        GameMode.Campaign => Constants.CampaignLeaderboardId,
        GameMode.Survival => Constants.SurvivalLeaderboardId,
        _ => throw new ArgumentOutOfRangeException("GameMode", _mode, null),
    };
}
