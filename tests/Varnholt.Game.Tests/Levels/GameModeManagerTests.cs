/*
 * Checks that the game mode manager starts in campaign mode, raises ModeChanged only on a real
 * change, and picks the leaderboard id from the current mode.
 */
namespace Varnholt.Game.Tests.Levels;

public class GameModeManagerTests
{
    private readonly FreshGame _game = new();

    [Fact]
    public void Mode_changes_are_announced_once_and_a_repeated_value_is_silent()
    {
        var manager = new GameModeManager();
        var raised = 0;
        manager.ModeChanged += () => raised++;

        manager.Mode = GameMode.Campaign;
        // A new manager is already in campaign mode, so assigning that value is no change and must
        // not raise the event.
        Assert.Equal(0, raised);
        manager.Mode = GameMode.Survival;
        manager.Mode = GameMode.Survival;

        Assert.Equal(1, raised);
        Assert.Equal(GameMode.Survival, manager.Mode);
    }

    [Fact]
    public void Each_mode_names_its_own_eighteen_character_leaderboard()
    {
        var manager = new GameModeManager();
        var campaign = manager.GetLeaderboardScoreId();
        manager.Mode = GameMode.Survival;
        var survival = manager.GetLeaderboardScoreId();

        Assert.Equal(Constants.CampaignLeaderboardId, campaign);
        Assert.Equal(Constants.SurvivalLeaderboardId, survival);
        Assert.NotEqual(campaign, survival);
        // The length check catches an id that was cut short or mistyped in the constants.
        Assert.All(new[] { campaign, survival }, id => Assert.Equal(18, id.Length));
    }
}
