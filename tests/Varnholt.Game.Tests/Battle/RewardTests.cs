/*
 * Checks the chests that sunk submarines leave behind: how they fly off, float, expire, get pulled
 * by the magnet and are collected. Each test starts with a world and a ship that has run one
 * frame. Chests come from sinking a submarine or straight from AddReward with a parked launcher,
 * and ShipAt moves the ship under or away from them. A collected or expired chest first stops
 * being Active, and its game object is switched off later.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class RewardTests
{
    private readonly BattleWorld _world = new();
    private readonly Ship _ship;

    public RewardTests()
    {
        _ship = _world.AddShip();
        _world.Host.RunFrame();
    }

    /// <summary>
    /// Keeps the ship at its height of 218 and runs a frame, so the rest of the battle has seen the
    /// new position before the test goes on.
    /// </summary>
    private void ShipAt(float x)
    {
        _ship.Transform.LocalPosition = new Vector3(x, 218, 0);
        _world.Host.RunFrame();
    }

    [Fact]
    public void A_sunk_submarine_releases_chests_that_float_up_and_the_ship_collects_them()
    {
        // The ship waits far to the left so that it does not collect the chests while they are
        // still rising.
        ShipAt(-500);
        var submarine = _world.AddSubmarine(SubmarineSize.Medium, new Vector2(100, -150));
        _world.Host.RunFrame();
        submarine.AcceptDamage(1);
        var chests = _world.Live<Reward>(_world.RewardsRoot);
        Assert.Equal(2, chests.Count);

        Assert.True(_world.Host.RunUntil(() => chests.All(c => c.Afloat), 60 * 20));
        Assert.All(chests, c => Assert.InRange(c.Transform.LocalPosition.Y, 160f, Reward.VerticalBoundingOffset));
        foreach (var chest in chests)
        {
            ShipAt(chest.Transform.LocalPosition.X);
            _world.Host.RunFrames(2);
            Assert.False(chest.Active);
        }

        Assert.Equal(200, _ship.Score.GetValue());
        Assert.True(_world.Host.RunUntil(() => chests.All(c => !c.GameObject.ActiveSelf), 300));
        Assert.All(chests, c => Assert.False(c.IsActive));
    }

    [Fact]
    public void A_chest_that_floats_its_full_time_vanishes_without_score()
    {
        ShipAt(-500);
        var chest = _world.AddReward(_world.ParkedLauncher(SubmarineSize.Small), new Vector2(300, 150));
        Assert.True(_world.Host.RunUntil(() => chest.Afloat, 600));

        // The two waits bracket a floating time of 12 seconds: the chest is still there after 11.9
        // and gone after 12.1, counted from when it got afloat.
        _world.Host.RunSeconds(11.9f);
        Assert.True(chest.Active);
        _world.Host.RunSeconds(0.2f);
        Assert.False(chest.Active);
        _world.Host.RunSeconds(4f);

        Assert.False(chest.GameObject.ActiveSelf);
        Assert.Equal(0, _ship.Score.GetValue());
        Assert.Equal(0, _ship.LevelRewards.GetValue());
    }

    [Fact]
    public void A_chest_from_a_wreck_beyond_the_right_edge_flies_left_and_stays_inside_the_screen()
    {
        for (var i = 0; i < 5; i++)
        {
            var chest = _world.AddReward(_world.ParkedLauncher(SubmarineSize.Large), new Vector2(700, -100));
            Assert.True(chest.Heading.X < 0);
            // It was asked for at 700, 60 units past the edge at 640, so its position must have
            // been brought back inside.
            Assert.True(chest.Transform.LocalPosition.X <= 640f);
        }
    }

    [Fact]
    public void Bonus_chests_leave_at_four_times_their_speed_and_count_as_bonus()
    {
        var launcher = _world.ParkedLauncher(SubmarineSize.Small);
        var bonus = _world.AddReward(launcher, new Vector2(-200, -100), levelReward: true);
        var plain = _world.AddReward(launcher, new Vector2(200, -100));

        // The bonus chest must lie between 198 and 220 and the plain one between 48 and 110. The
        // ranges do not overlap, so a missing factor of four would show.
        Assert.InRange(bonus.Speed, 4f * 50f - 2f, 4f * 55f);
        Assert.InRange(plain.Speed, 50f - 2f, 2f * 55f);
        Assert.True(bonus.Heading.X > 0, "towards the middle");

        // Both chests are handed over directly, without flight or contact. Together they leave one
        // bonus chest and 50 points.
        _ship.AcceptReward(bonus);
        _ship.AcceptReward(plain);
        Assert.Equal((1, 50), (_ship.LevelRewards.GetValue(), _ship.Score.GetValue()));
    }

    /// <summary>
    /// The rows give the straight distance to the ship, the chest's depth below it and the expected
    /// pull in units a second. The pull rises evenly from 75 at 132.5 to 150 at 100 and stays at
    /// 150 when closer; at 140 there is none. At 120 it is 150 - 20 * 75 / 32.5 = 103.846.
    /// </summary>
    [Theory]
    [InlineData(132.5f, 120f, 75f)]
    [InlineData(120f, 100f, 103.846f)]
    [InlineData(100f, 78f, 150f)]
    [InlineData(80f, 78f, 150f)]
    [InlineData(140f, 120f, 0f)]
    public void The_level_one_magnet_pulls_by_distance(float distance, float below, float pull)
    {
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Magnet);
        ShipAt(-600);
        var chest = _world.AddReward(_world.ParkedLauncher(SubmarineSize.Small), new Vector2(0, -250));
        // Waits until the chest's own sideways motion has died away, so that any later change in x
        // comes from the magnet.
        Assert.True(_world.Host.RunUntil(() => MathF.Abs(chest.Heading.X) < 1e-4f, 600));
        chest.Transform.LocalPosition = new Vector3(0, 218 - below, 0);
        // Pythagoras gives the sideways gap that makes up the wanted distance: for 100 with a
        // depth of 78 it is about 62.6.
        var dx = MathF.Sqrt(distance * distance - below * below);
        ShipAt(dx);
        // ShipAt has just run a frame in which the chest could move, so it is put back to its
        // starting point.
        chest.Transform.LocalPosition = new Vector3(0, 218 - below, 0);

        _world.Host.RunFrame();

        // The chest rises one frame before the pull, so the distance is a little shorter than placed.
        Assert.Equal(pull * (dx / distance) / 60f, chest.Transform.LocalPosition.X, 0.03f);
        Assert.True(chest.Active);
    }

    [Fact]
    public void A_wrecked_ship_pulls_nothing_and_collects_nothing()
    {
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Magnet);
        var launcher = _world.ParkedLauncher(SubmarineSize.Small);
        var rocket = _world.AddRocket(launcher, new Vector2(600, -300));
        _world.Host.RunFrame();
        // Hits the ship until it is wrecked, with a cap of 20 so the loop ends in any case.
        for (var i = 0; i < 20 && !_ship.Damaged; i++)
            _ship.AcceptRocket(rocket);
        // The chest starts right below the wreck, where a working ship would pull it in and
        // collect it.
        var chest = _world.AddReward(launcher, new Vector2(_ship.Transform.LocalPosition.X, 150));

        _world.Host.RunSeconds(3f);

        Assert.True(chest.Active);
        Assert.Equal(0, _ship.Score.GetValue());
    }
}
