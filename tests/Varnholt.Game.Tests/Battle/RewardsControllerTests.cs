/*
 * Asks the reward controllers, submarine by submarine, which ones carry a bonus chest in campaign,
 * demo and survival play. A fresh game and new progress are set up for each test, because demo
 * mode is read from the shared Game.Progress.
 */
using Varnholt.Engine.Core;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class RewardsControllerTests
{
    private readonly FreshGame _game = new();

    public RewardsControllerTests() => TestGame.NewProgress();

    [Fact]
    public void Campaign_level_25_grants_its_one_bonus_chest_no_earlier_than_the_7th_and_surely_by_the_25th()
    {
        // The chest's place is random, so the range is checked over 50 seeds. Seeding comes before
        // construction, which covers draws made in the constructor too.
        for (var seed = 0; seed < 50; seed++)
        {
            GameRandom.Seed(seed);
            var controller = new RewardsCampaignController(25, 25);
            // Numbers are asked in rising order, and ToList makes sure each is asked once.
            var granted = Enumerable.Range(1, 25).Where(controller.RewardAvailable).ToList();

            var only = Assert.Single(granted);
            Assert.InRange(only, 7, 25);
        }
    }

    [Fact]
    public void Early_levels_and_demo_mode_grant_none()
    {
        var early = new RewardsCampaignController(12, 12);
        Assert.DoesNotContain(Enumerable.Range(1, 12), early.RewardAvailable);
        // Demo mode is switched on before the second controller is built, so it holds from
        // construction on.
        Game.Progress.DemoMode = true;
        var demo = new RewardsCampaignController(50, 50);
        Assert.DoesNotContain(Enumerable.Range(1, 50), demo.RewardAvailable);
    }

    [Fact]
    public void Survival_grants_every_25th_submarine()
    {
        var controller = new RewardsSurvivalController(Specification.Level.GetSurvivalLevelRewardsRate());

        var granted = Enumerable.Range(1, 75).Where(controller.RewardAvailable).ToList();

        Assert.Equal(new[] { 25, 50, 75 }, granted);
    }
}
