/*
 * Checks enemy submarines through their life: entering the screen, arming, firing, turning,
 * freezing, being hit, sinking and returning to the pool. Each test builds its own world, adds a
 * submarine and runs frames, either for a fixed time or until a condition holds within a frame
 * limit. Damage is mostly given directly through AcceptDamage, and one test drops a real bomb.
 * Several positions are compared with the screen edges at -640 and 640, allowing for the 75-unit
 * half width of a small submarine.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class SubmarineTests
{
    [Fact]
    public void A_bomb_dropped_on_a_submarine_sinks_it_explodes_and_frees_the_bomb_slot()
    {
        var world = new BattleWorld();
        var ship = world.AddShip();
        world.Host.RunFrame();
        var submarine = world.AddSubmarine(SubmarineSize.Small, new Vector2(90, -60));
        var destroyed = 0;
        // Counts the event and does not just note it, so a submarine reported destroyed twice
        // would fail the test.
        submarine.Destroyed += () => destroyed++;
        world.Host.RunFrame();
        // Frozen for far longer than the bomb needs to fall, so the target stays in its path and
        // fires nothing back.
        submarine.Freeze(60f);

        ship.OnBombRightButtonClick();
        var bomb = world.Live<Bomb>(world.BombsRoot).Single();
        world.Host.RunFrame();
        Assert.True(bomb.Active);
        Assert.Equal(1, ship.ActiveBombs);
        // The limit of 900 frames is 15 seconds of play. The bomb goes inactive wherever it ends,
        // so its height is checked further down to show that it hit the submarine.
        Assert.True(world.Host.RunUntil(() => !bomb.Active, 900));

        Assert.False(submarine.Active);
        Assert.True(submarine.Sunk);
        Assert.Equal(1, destroyed);
        Assert.True(bomb.Transform.LocalPosition.Y > -60f, "the bomb stopped at the submarine, not at the bottom");
        // The slot taken by the throw is free again, so the ship may drop another bomb.
        Assert.Equal(0, ship.ActiveBombs);
        Assert.Single(world.Live<Reward>(world.RewardsRoot));
        Assert.Equal(1, world.Counter(StatisticsCounterId.ThrownBombs));
    }

    [Fact]
    public void A_campaign_huge_submarine_on_level_30_sinks_on_the_sixth_hit_with_its_chests()
    {
        var world = new BattleWorld(level: 30);
        world.AddShip();
        var submarine = world.AddSubmarine(SubmarineSize.Huge, new Vector2(0, -100), hasLevelReward: true);
        var destroyed = 0;
        submarine.Destroyed += () => destroyed++;
        world.Host.RunFrame();
        Assert.Equal(6, submarine.Health);

        // The first five hits take one health each and leave the submarine active, so the sixth
        // alone must sink it.
        for (var hit = 1; hit <= 5; hit++)
        {
            submarine.AcceptDamage(1);
            Assert.True(submarine.Active);
            Assert.Equal(6 - hit, submarine.Health);
        }

        submarine.AcceptDamage(1);

        Assert.False(submarine.Active);
        Assert.Equal(1, destroyed);
        var chests = world.Live<Reward>(world.RewardsRoot);
        Assert.Equal(6, chests.Count);
        // One of the six chests carries the level reward, and the submarine gives up its own mark,
        // so the reward is not held twice.
        Assert.Equal(1, chests.Count(c => c.LevelReward));
        Assert.False(submarine.HasLevelReward);
    }

    [Fact]
    public void A_submarine_arms_only_inside_the_screen_and_turns_beyond_the_far_edge()
    {
        var world = new BattleWorld();
        var submarine = world.AddSubmarine(SubmarineSize.Small, Vector2.Zero);
        // Switching the object off, moving it and switching it on again makes it start anew from
        // the edge, not from the middle where it was added.
        submarine.GameObject.SetActive(false);
        submarine.SetPosition(new Vector2(world.Canvas.Width * 0.5f, -100));
        submarine.GameObject.SetActive(true);
        world.Host.RunFrame();
        // SetPosition was given the bare screen edge, but the submarine starts a further 75 units
        // out, with its whole body off screen.
        Assert.Equal(640f + 75f, submarine.Transform.LocalPosition.X, 2f);
        Assert.True(submarine.Heading.X < 0);
        // The picture is mirrored by its X scale: -1 when heading left, 1 when heading right.
        Assert.Equal(-1f, submarine.Transform.LocalScale.X);
        Assert.False(submarine.Armed);

        Assert.True(world.Host.RunUntil(() => submarine.Armed, 600));
        // Entering from the right, its right side is the last to come in, so that side is compared
        // with the edge; the 2 units allow for movement within a frame.
        Assert.True(submarine.Transform.LocalPosition.X + 75f < 640f + 2f, "armed once fully on screen");

        Assert.True(world.Host.RunUntil(() => !submarine.Armed, 3600));
        // Leaving on the left, it disarms as soon as its left side reaches the edge, well before
        // the whole body is out.
        Assert.True(submarine.Transform.LocalPosition.X - 75f < -640f + 5f, "disarmed as it leaves on the left");
        Assert.True(world.Host.RunUntil(() => submarine.Heading.X > 0, 600));
        Assert.Equal(1f, submarine.Transform.LocalScale.X);
        Assert.True(submarine.Transform.LocalPosition.X + 75f < -640f, "turned only once fully beyond the edge");
        Assert.False(submarine.Armed);
    }

    /// <summary>
    /// Restarts a submarine just outside the left edge. It must be inactive while it is moved,
    /// because activating it is what begins the entry from the new position.
    /// </summary>
    private static Submarine EnteringFromTheLeft(BattleWorld world, SubmarineSize size)
    {
        var submarine = world.AddSubmarine(size, Vector2.Zero);
        submarine.GameObject.SetActive(false);
        submarine.SetPosition(new Vector2(-world.Canvas.Width * 0.5f, -100));
        submarine.GameObject.SetActive(true);
        return submarine;
    }

    [Fact]
    public void A_submarine_from_the_left_heads_right_fires_first_after_the_entry_delay_and_disarms_and_turns_at_the_right_edge()
    {
        var world = new BattleWorld();
        var submarine = EnteringFromTheLeft(world, SubmarineSize.Small);
        // Taken before the first frame, so the measured wait includes the whole entry.
        var spawned = world.Runtime.Time.GameTime;
        world.Host.RunFrame();
        Assert.Equal(-640f - 75f, submarine.Transform.LocalPosition.X, 2f);
        Assert.True(submarine.Heading.X > 0);
        Assert.Equal(1f, submarine.Transform.LocalScale.X);
        Assert.False(submarine.Armed);

        Assert.True(world.Host.RunUntil(() => submarine.Armed, 600));
        Assert.True(submarine.Transform.LocalPosition.X - 75f > -640f - 2f, "armed once fully on screen");
        // The first launch was due half a delay (at least 4 s) after the start; entering adds 2 s to it.
        Assert.True(world.Host.RunUntil(() => submarine.ActiveRockets > 0, 60 * 20));
        // The least wait is half of the 8 s delay plus the 2 s for entering, so 6 s, less one
        // frame for the step at which the launch is noticed.
        Assert.True(world.Runtime.Time.GameTime - spawned >= 0.5 * 8 + 2 - 1.0 / 60, $"first rocket after {world.Runtime.Time.GameTime - spawned:F2} s");

        Assert.True(world.Host.RunUntil(() => !submarine.Armed, 3600));
        Assert.True(submarine.Transform.LocalPosition.X + 75f > 640f - 5f, "disarmed as it leaves on the right");
        Assert.True(world.Host.RunUntil(() => submarine.Heading.X < 0, 600));
        Assert.Equal(-1f, submarine.Transform.LocalScale.X);
        // The turn waits until the submarine is 20 units past the edge, not merely out of sight.
        Assert.True(submarine.Transform.LocalPosition.X - 75f > 640f + 20f, "turned only once fully beyond the edge");
        Assert.False(submarine.Armed);
    }

    [Fact]
    public void A_sinking_submarine_fires_no_more_slows_to_half_speed_and_heads_down_while_its_rockets_fly_on()
    {
        var world = new BattleWorld();
        var submarine = EnteringFromTheLeft(world, SubmarineSize.Medium);
        // Stops at the first launch, so exactly one rocket is in flight when the next line takes
        // it.
        Assert.True(world.Host.RunUntil(() => submarine.ActiveRockets > 0, 60 * 20));
        var rocket = world.Live<Rocket>(world.RocketsRoot).Single();
        var speed = submarine.Speed;
        var thrown = world.Counter(StatisticsCounterId.RocketsThrown);

        // Damage equal to the remaining health sinks it in one blow, whatever health this size
        // has.
        submarine.AcceptDamage(submarine.Health);
        var sunkAt = submarine.Transform.LocalPosition;
        world.Host.RunFrame();
        Assert.True(rocket.Active, "a rocket in flight is not taken back");
        world.Host.RunSeconds(8f);

        Assert.Equal(thrown, world.Counter(StatisticsCounterId.RocketsThrown));
        // The wreck settles at half its former speed while its heading swings down, so it still
        // drifts forward as it sinks.
        Assert.Equal(speed * 0.5f, submarine.Speed, 0.01f);
        Assert.True(submarine.Heading.Y < -0.5f, "the heading turns towards the bottom");
        Assert.True(submarine.Transform.LocalPosition.Y < sunkAt.Y - 20f, "the wreck goes down");
        Assert.True(submarine.Transform.LocalPosition.X > sunkAt.X, "still drifting on the way it went");
    }

    [Fact]
    public void A_freeze_run_to_its_end_lets_the_submarine_move_on_and_fire_only_after_a_fresh_delay()
    {
        var world = new BattleWorld();
        var submarine = EnteringFromTheLeft(world, SubmarineSize.Small);
        Assert.True(world.Host.RunUntil(() => submarine.Armed, 600));
        submarine.Freeze(2f);
        var frozenAt = submarine.Transform.LocalPosition;
        // Stops just short of the 2 s freeze, when the position must be exactly unchanged; the 0.2
        // s that follow carry it past the thaw.
        world.Host.RunSeconds(1.9f);
        Assert.Equal(frozenAt, submarine.Transform.LocalPosition);

        world.Host.RunSeconds(0.2f);
        var thawedAt = submarine.Transform.LocalPosition;
        var thrown = world.Counter(StatisticsCounterId.RocketsThrown);
        world.Host.RunSeconds(1f);
        Assert.True(submarine.Transform.LocalPosition.X > thawedAt.X + 10f, "moving again");
        Assert.True(submarine.Active);
        // After the thaw the next launch is a whole delay away: at least 8 s for a small submarine.
        world.Host.RunSeconds(6.8f);
        // About 7.9 s have passed since the thaw, just under the shortest delay of 8 s, so no new
        // rocket may have been counted yet.
        Assert.Equal(thrown, world.Counter(StatisticsCounterId.RocketsThrown));
        Assert.True(world.Host.RunUntil(() => world.Counter(StatisticsCounterId.RocketsThrown) > thrown, 60 * 5));
    }

    [Fact]
    public void A_submarine_sunk_during_its_turn_beyond_the_edge_sinks_and_does_not_turn()
    {
        var world = new BattleWorld();
        var submarine = world.AddSubmarine(SubmarineSize.Small, new Vector2(-400, -100));
        submarine.GameObject.SetActive(false);
        submarine.SetPosition(new Vector2(world.Canvas.Width * 0.5f, -100));
        submarine.GameObject.SetActive(true);
        world.Host.RunFrame();
        Assert.True(submarine.Heading.X < 0);
        // Past the 20-unit side zone beyond the left edge: the turn is due half a second later.
        Assert.True(world.Host.RunUntil(() => submarine.Transform.LocalPosition.X + 75f < -640f - 20f - 2f, 3600));
        // Still within the half second before the turn, so the submarine heads left while the turn
        // is already pending. Sinking it now is the case under test.
        world.Host.RunSeconds(0.1f);
        Assert.True(submarine.Heading.X < 0);

        submarine.AcceptDamage(submarine.Health);
        var sunkAt = submarine.Transform.LocalPosition;
        // One second takes the wreck past the moment the turn was due; had the turn not been
        // dropped, heading and scale would have flipped by now.
        world.Host.RunSeconds(1f);

        Assert.False(submarine.Active);
        Assert.True(submarine.Heading.X <= 0f, "the wreck did not turn round");
        Assert.Equal(-1f, submarine.Transform.LocalScale.X);
        Assert.True(submarine.Heading.Y < 0f, "the wreck heads down");
        Assert.True(submarine.Transform.LocalPosition.Y < sunkAt.Y, "the wreck sinks");
        Assert.True(submarine.Transform.LocalPosition.X <= sunkAt.X, "the wreck does not drift back");
    }

    [Fact]
    public void A_frozen_submarine_stands_still_fires_nothing_and_sinks_from_a_standstill()
    {
        var world = new BattleWorld();
        var submarine = world.AddSubmarine(SubmarineSize.Medium, new Vector2(0, -100));
        world.Host.RunFrame();
        var speed = submarine.Speed;
        submarine.Freeze(5f);
        var frozenAt = submarine.Transform.LocalPosition;
        world.Host.RunSeconds(1f);
        Assert.Equal(frozenAt, submarine.Transform.LocalPosition);
        Assert.Empty(world.Live<Rocket>(world.RocketsRoot));

        // Hit after one of its five frozen seconds, so most of the freeze is still to run when it
        // starts to sink.
        submarine.AcceptDamage(1);

        // The wreck starts from the frozen speed of 0 and gains speed towards half the normal
        // value, instead of jumping there. It moves within half a second, so sinking does not wait
        // for the freeze to end.
        Assert.Equal(0f, submarine.Speed);
        world.Host.RunSeconds(0.5f);
        Assert.InRange(submarine.Speed, 0.1f, speed * 0.5f);
        world.Host.RunSeconds(10f);
        Assert.Equal(speed * 0.5f, submarine.Speed, 0.01f);
        Assert.True(submarine.Transform.LocalPosition.Y < -100f, "the wreck drifts down");
    }

    [Fact]
    public void A_wreck_fades_out_and_returns_to_its_pool()
    {
        var world = new BattleWorld();
        var submarine = world.AddSubmarine(SubmarineSize.Small, new Vector2(0, -100));
        world.Host.RunFrame();
        submarine.AcceptDamage(1);

        // The wreck is still shown after 8 s and is gone by 9.5 s, which puts the end of the fade
        // between the two.
        world.Host.RunSeconds(8f);
        Assert.True(submarine.GameObject.ActiveSelf);
        world.Host.RunSeconds(1.5f);

        Assert.False(submarine.GameObject.ActiveSelf);
        Assert.False(submarine.IsActive);
        // Asking for the same size again must hand back the very same object, reset and ready for
        // use.
        var again = world.AddSubmarine(SubmarineSize.Small, new Vector2(-700, -50));
        Assert.Same(submarine, again);
        world.Host.RunFrame();
        Assert.True(again.Active);
        // A small submarine in this world is active with a health of 0, so Active, not health,
        // tells a live one from a wreck.
        Assert.Equal(0, again.Health);
    }

    [Fact]
    public void An_armed_submarine_launches_rockets_from_its_top_and_counts_them()
    {
        var world = new BattleWorld();
        var submarine = world.AddSubmarine(SubmarineSize.Large, Vector2.Zero);
        submarine.SetPosition(new Vector2(-640, -150));
        world.Host.RunFrame();
        Assert.Empty(world.Live<Rocket>(world.RocketsRoot));
        Assert.True(world.Host.RunUntil(() => submarine.Armed, 600));

        // Stops at the frame in which the first rocket appears, so the single extra frame below is
        // nearly all the movement it has had.
        Assert.True(world.Host.RunUntil(() => world.Live<Rocket>(world.RocketsRoot).Count > 0, 60 * 15));

        var rocket = world.Live<Rocket>(world.RocketsRoot).Single();
        world.Host.RunFrame();
        Assert.Same(submarine, rocket.Submarine);
        Assert.Equal(1, submarine.ActiveRockets);
        Assert.Equal(1, world.Counter(StatisticsCounterId.RocketsThrown));
        // The submarine lies at -150; 40 up to its top and 20 more put the rocket at -90, and 2
        // units allow for its first movement. Sideways it may start anywhere within 115 units of
        // the centre.
        Assert.InRange(rocket.Transform.LocalPosition.Y, -150f + 40f + 20f, -150f + 40f + 20f + 2f);
        Assert.InRange(rocket.Transform.LocalPosition.X - submarine.Transform.LocalPosition.X, -115f, 115f);
    }
}
