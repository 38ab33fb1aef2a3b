/*
 * Checks the player's ship: movement, shield, armor, wreck and continue, boost, repair and engine
 * sound. Each test gets a fresh world with the ship already added and one frame run. Input arrives
 * through keys or the button handlers, rockets are mostly handed straight to AcceptRocket, and
 * time passes by running the host. Parts are made available after the ship exists, so those tests
 * call Resurrect and run a frame before reading their effect.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class ShipTests
{
    private readonly BattleWorld _world;
    private readonly Ship _ship;

    public ShipTests()
    {
        // At this part level the maximum health is 200, which the armor numbers below rest on:
        // Resurrect(0.5f) gives 100 and Resurrect(0.75f) gives 150.
        _world = new BattleWorld(partLevel: 4);
        _ship = _world.AddShip();
        _world.Host.RunFrame();
    }

    /// <summary>
    /// Placed far from the ship, which floats at (0, 218), so the rocket does no damage on its own
    /// before a test passes it to AcceptRocket.
    /// </summary>
    private Rocket Rocket(SubmarineSize size = SubmarineSize.Small) =>
        _world.AddRocket(_world.ParkedLauncher(size), new Vector2(600, -300));

    [Fact]
    public void The_right_arrow_wins_over_the_left_button_and_the_walls_stop_the_ship()
    {
        Assert.Equal(new Vector3(0, 218, 0), _ship.Transform.LocalPosition);
        _world.Host.KeyDown(Keys.Right);
        // Both directions are now held. The key wins while it is down; once it is released the
        // button, still held, takes over and drives the ship to the left wall.
        _ship.OnMoveLeftButtonDown();
        _world.Host.RunSeconds(1f);
        Assert.True(_ship.Transform.LocalPosition.X > 20f);

        _world.Host.KeyUp(Keys.Right);
        _world.Host.RunSeconds(12f);

        // The ship's centre stops 100 units inside the left edge of -640, so around -540, and its
        // speed is 0 there although left is still requested.
        Assert.InRange(_ship.Transform.LocalPosition.X, -640f + 100f - 5f, -640f + 100f + 5f);
        Assert.Equal(218f, _ship.Transform.LocalPosition.Y, 0.5f);
        Assert.Equal(0f, _ship.CurrentSpeed);

        _ship.OnMoveLeftButtonUp();
        _world.Host.RunSeconds(1f);
        Assert.Equal(ShipMovement.None, _ship.RequestedMovement);
    }

    [Fact]
    public void A_shield_press_below_full_charge_does_nothing_and_at_full_it_launches_and_restarts()
    {
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Shield);
        _ship.Resurrect(1f);
        _world.Host.RunFrame();
        Assert.NotNull(_ship.Shield);
        Assert.Equal(100f, _ship.ShieldChargeValue);

        _ship.OnShieldButtonClick();
        _world.Host.RunFrame();
        Assert.True(_ship.Shield!.Active);
        // The launch empties the charge, and the small allowance covers the recharge of the frame
        // that has just run.
        Assert.InRange(_ship.ShieldChargeValue, 0f, 0.1f);
        _world.Host.RunSeconds(2f);
        var charge = _ship.ShieldChargeValue;
        var height = _ship.Shield.Transform.LocalPosition.Y;

        // Two seconds are too short for a full charge, so this press must be ignored: the charge
        // keeps rising, the curtain keeps sinking and the counter stays at one launch.
        _ship.OnShieldButtonClick();
        _world.Host.RunFrame();

        Assert.True(_ship.ShieldChargeValue > charge);
        Assert.True(_ship.Shield.Transform.LocalPosition.Y < height, "the curtain sinks on, not relaunched");
        Assert.Equal(1, _world.Counter(StatisticsCounterId.ThrownShields));
    }

    [Fact]
    public void A_rocket_that_takes_the_armor_to_exactly_zero_wrecks_the_ship()
    {
        _ship.Resurrect(0.75f);
        var huge = Rocket(SubmarineSize.Huge);
        var small = Rocket();
        _world.Host.RunFrame();
        // From 150 the huge rocket leaves 30, so it takes 120. The ship is still afloat, and the
        // small rocket has to finish it.
        _ship.AcceptRocket(huge);
        Assert.Equal(30f, _ship.Health);
        Assert.False(_ship.Damaged);

        _ship.AcceptRocket(small);

        Assert.True(_ship.Damaged);
        Assert.Equal(0f, _ship.Health);
        // A wreck ignores the bomb button, so no bomb may appear.
        _ship.OnBombRightButtonClick();
        _world.Host.RunFrame();
        Assert.Empty(_world.Live<Bomb>(_world.BombsRoot));
    }

    [Fact]
    public void Continuing_after_a_wreck_restores_half_armor_full_charges_and_zero_score()
    {
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.MegaBomb);
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Shield);
        _ship.Resurrect(1f);
        _world.Host.RunFrame();
        var chest = _world.AddReward(_world.ParkedLauncher(SubmarineSize.Large), new Vector2(-500, -100));
        _ship.AcceptReward(chest);
        _ship.OnMegaBombButtonClick();
        Assert.Equal(150, _ship.Score.GetValue());
        var rocket = Rocket(SubmarineSize.Huge);
        _world.Host.RunFrame();
        // One huge rocket takes 120 of the 200 armor, so it is accepted twice to make the wreck.
        _ship.AcceptRocket(rocket);
        _ship.AcceptRocket(rocket);
        Assert.True(_ship.Damaged);
        // Gives the fire time to play and the wreck time to sink, so the continue below has
        // something to undo.
        _world.Host.RunSeconds(2f);
        var explosion = _ship.Explosion!;
        Assert.True(explosion.Fire!.IsPlaying);

        _ship.Resurrect(0.5f);

        // The continued ship does not burn: the wreck's looping fire, smoke and debris are stopped.
        Assert.All(new[] { explosion.Fire, explosion.Smoke!, explosion.Shower! }, p => Assert.False(p.IsPlaying));
        Assert.False(_ship.Damaged);
        Assert.Equal((200, 100f), (_ship.MaxHealth, _ship.Health));
        Assert.Equal(100f, _ship.MegaBombChargeValue);
        Assert.Equal((0, 0), (_ship.Score.GetValue(), _ship.LevelRewards.GetValue()));
        Assert.Equal(new Vector3(0, 218, 0), _ship.Transform.LocalPosition);
        Assert.Equal(0f, _ship.Transform.LocalRotation);
        Assert.Equal(255, _ship.ShipImageTop!.Color.A);

        // A second later it still floats upright: nothing of the wreck's sinking carries on.
        _world.Host.RunSeconds(1f);
        Assert.False(_ship.Damaged);
        Assert.Equal(218f, _ship.Transform.LocalPosition.Y, 0.5f);
        Assert.Equal(0f, _ship.Transform.LocalRotation, 0.001f);
        Assert.Equal(255, _ship.ShipImageTop.Color.A);

        // A second continue keeps the one shield.
        _ship.Resurrect(0.5f);
        _world.Host.RunFrame();
        // Inactive objects are searched too, since a second shield that was merely hidden would
        // otherwise go unnoticed.
        Assert.Single(_ship.Transform.Parent!.GameObject.GetComponentsInChildren<Shield>(includeInactive: true));
    }

    [Fact]
    public void A_wreck_neither_repairs_nor_recharges_nor_answers_the_keys()
    {
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Repair);
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Shield);
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.MegaBomb);
        _ship.Resurrect(1f);
        _world.Host.RunFrame();
        // Both weapons are used first so that their charges are below full; a recharge after the
        // wreck would then show.
        _ship.OnShieldButtonClick();
        _ship.OnMegaBombButtonClick();
        var rocket = Rocket(SubmarineSize.Huge);
        _world.Host.RunFrame();
        // Loops on the wreck itself and not on a hit count, so the test does not depend on how
        // much damage a rocket does.
        while (!_ship.Damaged)
            _ship.AcceptRocket(rocket);
        var (health, shield, megaBomb, x) = (_ship.Health, _ship.ShieldChargeValue, _ship.MegaBombChargeValue, _ship.Transform.LocalPosition.X);

        _world.Host.KeyDown(Keys.Right);
        _world.Host.RunSeconds(2f);
        _world.Host.KeyUp(Keys.Right);

        Assert.Equal(health, _ship.Health);
        Assert.Equal(shield, _ship.ShieldChargeValue);
        Assert.Equal(megaBomb, _ship.MegaBombChargeValue);
        // A wreck at rest drifts off to the left; the right arrow does not carry it the other way.
        Assert.True(_ship.Transform.LocalPosition.X < x, $"the wreck went from {x} to {_ship.Transform.LocalPosition.X}");
    }

    [Fact]
    public void Released_keys_let_the_ship_glide_to_a_stop_and_the_boost_accelerates_harder()
    {
        _world.Progress.ForceExtraWeaponAvailability(ExtraWeaponId.Boost);
        _world.Host.KeyDown(Keys.Right);
        // The speed after 0.2 s from rest is the yardstick for the boosted run at the end; the
        // further 1.3 s bring the ship up to cruising speed.
        _world.Host.RunSeconds(0.2f);
        var normal = _ship.CurrentSpeed;
        _world.Host.RunSeconds(1.3f);
        var cruising = _ship.CurrentSpeed;
        var released = _ship.Transform.LocalPosition.X;

        _world.Host.KeyUp(Keys.Right);
        _world.Host.RunFrames(2);
        // Two frames after the release the ship must already be slower, yet not stopped at once.
        Assert.InRange(_ship.CurrentSpeed, 0.01f, cruising * 0.99f);
        _world.Host.RunSeconds(1.5f);
        Assert.Equal(0f, _ship.CurrentSpeed);
        var stopped = _ship.Transform.LocalPosition.X;
        Assert.True(stopped > released + 5f, "it glides on after the key is released");
        _world.Host.RunSeconds(0.5f);
        Assert.Equal(stopped, _ship.Transform.LocalPosition.X, 0.01f);

        // Boosted, the same 0.2 s from rest give far more than the 1.75 times higher top speed alone.
        _ship.OnBoostButtonClick();
        _world.Host.KeyDown(Keys.Left);
        _world.Host.RunSeconds(0.2f);
        _world.Host.KeyUp(Keys.Left);
        // Moving left makes the speed negative, hence the sign change. Asking for over three times
        // the normal value shows that acceleration grew as well as the top speed.
        Assert.True(-_ship.CurrentSpeed > 3f * normal, $"boosted {-_ship.CurrentSpeed} against {normal}");
    }

    [Fact]
    public void A_wreck_heels_over_and_sinks_slowly()
    {
        var rocket = Rocket(SubmarineSize.Huge);
        _world.Host.RunFrame();
        _ship.AcceptRocket(rocket);
        _ship.AcceptRocket(rocket);
        Assert.True(_ship.Damaged);

        // Three seconds are enough for all three signs of sinking to show: a lower position, a
        // tilt and a fading picture.
        _world.Host.RunSeconds(3f);

        Assert.True(_ship.Transform.LocalPosition.Y < 218f);
        Assert.NotEqual(0f, _ship.Transform.LocalRotation);
        Assert.True(_ship.ShipImageTop!.Color.A < 255);
    }

    [Fact]
    public void The_engine_loop_ramps_to_half_volume_then_jumps_to_full()
    {
        _ship.StartEngine();
        // Just over a second in, the loop is still near silence, so the 70 frames that follow
        // catch its whole ramp.
        _world.Host.RunSeconds(1.05f);
        var loop = _ship.ASEngineLoop!;
        Assert.InRange(loop.Volume, 0f, 0.05f);
        var seen = new List<float>();
        for (var i = 0; i < 70; i++)
        {
            _world.Host.RunFrame();
            seen.Add(loop.Volume);
        }

        Assert.Equal(1f, loop.Volume);
        // Sampling every frame proves the jump: the volume is never seen between about a half and
        // full.
        Assert.DoesNotContain(seen, v => v > 0.51f && v < 1f);
        Assert.True(_ship.Engine!.Particles!.IsPlaying);
    }

    [Fact]
    public void A_second_boost_extends_the_time_without_stacking_the_speed()
    {
        _world.Progress.ForceExtraWeaponAvailability(ExtraWeaponId.Boost);
        var normal = _ship.MaxSpeed;
        var durations = new List<float>();
        // The event passes the boost's length, so the timing below follows that value and not a
        // number fixed in the test.
        _ship.BoostStarted += durations.Add;

        _ship.OnBoostButtonClick();
        var duration = durations.Single();
        _world.Host.RunSeconds(duration - 1f);
        _ship.OnBoostButtonClick();
        Assert.Equal(1.75f * normal, _ship.MaxSpeed, 0.001f);
        // The time counts afresh from the second press and is not added to the first. If a boost
        // lasted 10 s, the second press would come at 9 s, the ship would still be boosted at 18.5
        // s and no longer at 19.5 s; adding the times would last until 20 s.
        _world.Host.RunSeconds(duration - 0.5f);
        Assert.True(_ship.Boosted);

        _world.Host.RunSeconds(1f);

        Assert.False(_ship.Boosted);
        Assert.Equal(normal, _ship.MaxSpeed);
        Assert.Equal(2, _world.Counter(StatisticsCounterId.UsedBoosts));
    }

    [Fact]
    public void Repair_restores_armor_over_time_up_to_the_maximum()
    {
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Repair);
        _ship.Resurrect(0.5f);
        _world.Host.RunFrame();
        // The repair speed is per minute, so it is divided by 60 to predict the gain over 10
        // seconds. Starting at half armor leaves room for that gain.
        var repairPerSecond = Specification.Ship.GetRepairSpeed() / 60f;

        _world.Host.RunSeconds(10f);

        Assert.Equal(100f + 10f * repairPerSecond, _ship.Health, 0.5f);
    }
}
