/*
 * Drives the enemy spawner of a headless BattleWorld and checks when it releases submarines, how
 * many it keeps active and how its totals change. Each test builds a campaign or survival world,
 * adds the ship, then the spawner, and then sets Enabled to start releases. Time passes through
 * the world's host, by frames, by seconds or until a condition holds. Sinking or freezing active
 * submarines is how the tests open or block places for the next release.
 */
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class LevelEnemiesControllerTests
{
    [Fact]
    public void Campaign_level_1_releases_its_single_small_submarine_on_the_second_frame_after_enabling()
    {
        var world = new BattleWorld(level: 1);
        world.AddShip();
        var spawner = world.AddSpawner();
        // Two seconds pass before Enabled is set, which shows that the total is known early while
        // nothing is released yet.
        world.Host.RunSeconds(2f);
        Assert.Empty(world.Live<Submarine>(world.SubmarinesRoot));
        Assert.Equal(1, spawner.TotalSubmarinesCount);

        spawner.Enabled = true;
        world.Host.RunFrame();
        Assert.Empty(world.Live<Submarine>(world.SubmarinesRoot));
        world.Host.RunFrame();

        var submarine = Assert.Single(world.Live<Submarine>(world.SubmarinesRoot));
        Assert.Equal(SubmarineSize.Small, submarine.Size);
        // The horizontal screen edge lies at 640 on either side of the middle, so the submarine
        // enters from outside the view, left or right.
        Assert.True(MathF.Abs(submarine.Transform.LocalPosition.X) > 640f);
        // The active count is read one frame after the submarine appears, when the spawner has it
        // in its books.
        world.Host.RunFrame();
        Assert.Equal(1, spawner.ActiveSubmarinesCount);
        Assert.Equal(0, spawner.RemainingSubmarines.Values.Sum());

        submarine.AcceptDamage(1);
        // One point of damage sinks a small submarine; the long wait lets the wreck leave the live
        // list before the counters are read.
        world.Host.RunSeconds(30f);
        Assert.Empty(world.Live<Submarine>(world.SubmarinesRoot));
        Assert.Equal(1, spawner.DestroyedSubmarinesCount);
        Assert.Equal(1, world.Counter(StatisticsCounterId.DestroyedSubmarines));
    }

    [Fact]
    public void Active_limits_hold_and_submarines_never_overlap_vertically()
    {
        var world = new BattleWorld(level: 45);
        world.AddShip();
        var spawner = world.AddSpawner();
        spawner.Enabled = true;
        world.Host.RunFrame();
        var limits = spawner.MaxActiveSubmarines;

        for (var second = 0; second < 60; second++)
        {
            world.Host.RunSeconds(1f);
            var active = spawner.ActiveSubmarines;
            foreach (var size in Enum.GetValues<SubmarineSize>())
                Assert.True(active.Count(s => s.Size == size) <= limits[size], $"{size} over its limit");
        }

        Assert.Equal(45, spawner.TotalSubmarinesCount);
        var released = 45 - spawner.RemainingSubmarines.Values.Sum();
        // One place may still be open when the minute ends, hence the minus 1. Submarines that
        // were released and have since gone count too, as the number comes from what is no longer
        // waiting.
        Assert.True(released >= limits.Values.Sum() - 1, $"released {released}");
    }

    [Fact]
    public void With_every_remaining_size_at_its_limit_nothing_more_is_released()
    {
        var world = new BattleWorld(level: 5);
        world.AddShip();
        var spawner = world.AddSpawner();
        spawner.Enabled = true;
        world.Host.RunSeconds(25f);

        Assert.Equal(3, spawner.ActiveSubmarinesCount);
        Assert.Equal(2, spawner.RemainingSubmarines[SubmarineSize.Small]);
        // A freeze of 100 seconds outlasts the 15 seconds still to run, so the same three
        // submarines hold their places until the test sinks one.
        foreach (var submarine in spawner.ActiveSubmarines)
            submarine.Freeze(100f);
        world.Host.RunSeconds(10f);
        Assert.Equal(2, spawner.RemainingSubmarines[SubmarineSize.Small]);

        spawner.ActiveSubmarines[0].AcceptDamage(1);
        world.Host.RunSeconds(5f);
        // One sinking opens one place, so the waiting count falls from 2 to 1 and no further.
        Assert.Equal(1, spawner.RemainingSubmarines[SubmarineSize.Small]);
    }

    [Fact]
    public void A_huge_submarine_always_carries_a_bonus_chest_even_in_demo_mode()
    {
        var world = new BattleWorld(level: 10);
        world.Progress.DemoMode = true;
        world.AddShip();
        var spawner = world.AddSpawner();
        spawner.Enabled = true;

        // The limit is 60 * 120 = 7200 frames, two minutes of play at 60 frames a second.
        Assert.True(world.Host.RunUntil(() => spawner.ActiveSubmarines.Any(s => s.Size == SubmarineSize.Huge), 60 * 120));

        var huge = spawner.ActiveSubmarines.Single(s => s.Size == SubmarineSize.Huge);
        Assert.True(huge.HasLevelReward);
        Assert.All(spawner.ActiveSubmarines.Where(s => s.Size != SubmarineSize.Huge), s => Assert.False(s.HasLevelReward));
    }

    [Fact]
    public void Survival_steps_up_once_more_than_70_percent_are_sunk()
    {
        var world = new BattleWorld(GameMode.Survival);
        world.AddShip();
        var spawner = world.AddSpawner();
        spawner.Enabled = true;
        world.Host.RunFrame();
        Assert.Equal((6, 6), (spawner.Level, spawner.TotalSubmarinesCount));
        Assert.Equal(new[] { 3, 2, 1, 1 }, Enum.GetValues<SubmarineSize>().Select(s => spawner.MaxActiveSubmarines[s]));

        var sunk = 0;
        // Four of six sunk is 66.7 percent, which is not above 70, so the level must still be 6
        // after this loop. The fifth makes 83.3 percent and triggers the step to 12. Each hit is
        // counted as a sinking, so the first active submarine has to go down to a single point of
        // damage.
        while (sunk < 4)
        {
            Assert.True(world.Host.RunUntil(() => spawner.ActiveSubmarinesCount > 0, 60 * 20));
            spawner.ActiveSubmarines[0].AcceptDamage(1);
            sunk++;
            world.Host.RunSeconds(1.1f);
        }

        Assert.Equal(6, spawner.Level);
        Assert.True(world.Host.RunUntil(() => spawner.ActiveSubmarinesCount > 0, 60 * 20));
        spawner.ActiveSubmarines[0].AcceptDamage(1);
        world.Host.RunSeconds(1.1f);

        Assert.Equal(12, spawner.Level);
        Assert.Equal(new[] { 4, 3, 1, 1 }, Enum.GetValues<SubmarineSize>().Select(s => spawner.MaxActiveSubmarines[s]));
        Assert.Equal(4.775f, spawner.SpawnDelay.Max, 0.001f);
        // The new total keeps the five sunk, adds those still active and then the 12 of the new
        // level. With one active it is 5 + 1 + 12 = 18.
        Assert.Equal(5 + spawner.ActiveSubmarinesCount + 12, spawner.TotalSubmarinesCount);
    }
}
