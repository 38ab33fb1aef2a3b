/*
 * Checks the mega bomb from the button press to the blast, in a level 30 world whose ship has the
 * part unlocked. Drop presses the button and returns the one live bomb, and the tests then let it
 * sink, explode it by hand and look at what stood nearby. MegaBomb.FindActiveInstance tells
 * whether a bomb is still in play.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class MegaBombTests
{
    private readonly BattleWorld _world = new(level: 30);
    private readonly Ship _ship;

    public MegaBombTests()
    {
        // The part is made available before the ship is added, so the ship starts with the mega
        // bomb ready to drop.
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.MegaBomb);
        _ship = _world.AddShip();
        _world.Host.RunFrame();
    }

    private MegaBomb Drop()
    {
        _ship.OnMegaBombButtonClick();
        _world.Host.RunFrame();
        // Single also checks that one press leaves exactly one live bomb.
        return _world.Live<MegaBomb>(_world.BombsRoot).Single();
    }

    [Fact]
    public void A_mega_bomb_arms_below_minus_ten_and_is_the_active_instance_until_it_blows()
    {
        Assert.Null(MegaBomb.FindActiveInstance());
        var bomb = Drop();
        // The drop uses up the charge; the small upper bound leaves room for what a frame of
        // recharging brings back.
        Assert.InRange(_ship.MegaBombChargeValue, 0f, 0.1f);
        Assert.Same(bomb, MegaBomb.FindActiveInstance());
        Assert.False(bomb.Armed);

        Assert.True(_world.Host.RunUntil(() => bomb.Armed, 60 * 10));
        Assert.True(bomb.Transform.LocalPosition.Y < -10f);
        // The condition is tested as the bomb sinks, so it may overshoot -10 by a small step, but
        // not by 2 units.
        Assert.True(bomb.Transform.LocalPosition.Y > -12f);

        bomb.Explode();
        Assert.False(bomb.Active);
        Assert.Null(MegaBomb.FindActiveInstance());
        Assert.Equal(1, _world.Counter(StatisticsCounterId.ThrownMegaBombs));
    }

    [Fact]
    public void The_blast_hits_submarines_in_reach_when_it_grows_and_again_when_it_switches_off()
    {
        var bomb = Drop();
        Assert.True(_world.Host.RunUntil(() => bomb.Armed, 60 * 10));
        var y = bomb.Transform.LocalPosition.Y;
        // Both targets sit at the bomb's own height, so the sideways distance alone decides: 120
        // is within reach and 500 is not.
        var near = _world.AddSubmarine(SubmarineSize.Huge, new Vector2(120, y));
        var far = _world.AddSubmarine(SubmarineSize.Huge, new Vector2(500, y));
        _world.Host.RunFrame();
        near.Freeze(100f);
        far.Freeze(100f);

        bomb.Explode();
        _world.Host.RunSeconds(1f);

        // One hit comes as the blast grows and one as it switches off, so 6 falls to 4.
        Assert.Equal(6 - 2, near.Health);
        Assert.Equal(6, far.Health);
    }

    [Fact]
    public void A_rocket_in_the_blast_explodes_without_touching_the_ship()
    {
        var bomb = Drop();
        _world.Host.RunSeconds(1f);
        var rocket = _world.AddRocket(_world.ParkedLauncher(SubmarineSize.Small), new Vector2(150, bomb.Transform.LocalPosition.Y));
        _world.Host.RunFrame();

        bomb.Explode();
        _world.Host.RunSeconds(1f);

        Assert.False(rocket.Active);
        // The ship sits at 218, so a final height below 190 shows that the rocket blew up on the
        // way and not against the hull.
        Assert.True(rocket.Transform.LocalPosition.Y < 190f);
        Assert.Equal(_ship.MaxHealth, _ship.Health);
    }

    [Fact]
    public void A_press_below_full_charge_does_nothing()
    {
        var bomb = Drop();
        bomb.Explode();
        _world.Host.RunSeconds(5f);
        // Five seconds refill part of the charge: enough to show it is recharging, too little for
        // another drop.
        Assert.InRange(_ship.MegaBombChargeValue, 1f, 99.9f);

        _ship.OnMegaBombButtonClick();
        _world.Host.RunFrame();

        Assert.Null(MegaBomb.FindActiveInstance());
    }
}
