/*
 * Checks the curtain of charges a ship drops against rockets: its layout, how charges are used up,
 * and how it is launched again. The constructor makes the shield part available before adding the
 * ship and runs a frame before taking the shield, and the tests then press the ship's shield
 * button. Rockets are placed by hand below chosen charges, so which charge meets which rocket is
 * known.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class ShieldTests
{
    private readonly BattleWorld _world = new();
    private readonly Ship _ship;
    private readonly Shield _shield;

    public ShieldTests()
    {
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Shield);
        _ship = _world.AddShip();
        _world.Host.RunFrame();
        _shield = _ship.Shield!;
    }

    /// <summary>
    /// Column i sits 3 units right of charge i: for i = 2 that is 52 - 95 + 3 = -40, beside the
    /// charge at -43. The modulo sends a ninth rocket back to the first column.
    /// </summary>
    private List<Rocket> RocketsUnderCharges(int count, float y)
    {
        var launcher = _world.ParkedLauncher(SubmarineSize.Small);
        return Enumerable.Range(0, count)
            .Select(i => _world.AddRocket(launcher, new Vector2(26f * (i % 8) - 95f + 3f, y)))
            .ToList();
    }

    [Fact]
    public void The_curtain_has_eight_charges_and_sinks_under_the_ship()
    {
        _ship.OnShieldButtonClick();
        _world.Host.RunFrame();

        Assert.Equal(new[] { -95f, -69f, -43f, -17f, 9f, 35f, 61f, 87f }, _shield.Charges.Select(c => c.Transform.LocalPosition.X));
        Assert.All(_shield.Charges, c => Assert.True(c.ActiveSelf && c.Name == "ShieldBomb"));
        Assert.InRange(_shield.Transform.LocalPosition.Y, 170f, 178f);
        _world.Host.RunSeconds(2f);
        Assert.InRange(_shield.Transform.LocalPosition.Y, 100f, 160f);
    }

    [Fact]
    public void A_curtain_stops_eight_rockets_at_most()
    {
        _ship.OnShieldButtonClick();
        _world.Host.RunFrame();
        var rockets = RocketsUnderCharges(8, 0f);
        // Shares the first column but starts 120 units lower, so the first charge is spent before
        // this rocket arrives.
        var ninth = _world.AddRocket(_world.ParkedLauncher(SubmarineSize.Small), new Vector2(-95f + 3f, -120f));

        Assert.True(_world.Host.RunUntil(() => rockets.All(r => !r.Active), 600));
        Assert.Equal(_ship.MaxHealth, _ship.Health);
        Assert.All(_shield.Charges, c => Assert.False(c.ActiveSelf));
        Assert.False(_shield.Active);
        Assert.True(_world.Host.RunUntil(() => !ninth.Active, 900));
        // The loss equals one rocket's damage, which shows that none of the first eight got
        // through.
        Assert.Equal(_ship.MaxHealth - ninth.Damage, _ship.Health);
    }

    [Fact]
    public void A_destroyed_rocket_passes_a_charge_without_using_it()
    {
        _ship.OnShieldButtonClick();
        _world.Host.RunFrame();
        var rocket = RocketsUnderCharges(1, 60f).Single();
        rocket.Explode();
        // The exploded rocket is put at the curtain's own height by hand, so it meets the first
        // charge without having to fly there.
        rocket.Transform.LocalPosition = new Vector3(rocket.Transform.LocalPosition.X, _shield.Transform.LocalPosition.Y, 0);
        _world.Host.RunFrames(3);

        Assert.All(_shield.Charges, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void Launching_again_brings_the_same_curtain_back_with_all_charges()
    {
        _ship.OnShieldButtonClick();
        _world.Host.RunFrame();
        var rockets = RocketsUnderCharges(3, 60f);
        Assert.True(_world.Host.RunUntil(() => rockets.All(r => !r.Active), 600));
        Assert.Equal(5, _shield.Charges.Count(c => c.ActiveSelf));
        // A launch needs a full charge, so the test waits the whole recovery time before pressing
        // again.
        _world.Host.RunSeconds(Specification.Ship.GetShieldRecoverySpeed());
        Assert.Equal(100f, _ship.ShieldChargeValue);

        _ship.OnShieldButtonClick();
        _world.Host.RunFrame();

        Assert.Same(_shield, _ship.Shield);
        Assert.Equal(8, _shield.Charges.Count(c => c.ActiveSelf));
        Assert.InRange(_shield.Transform.LocalPosition.Y, 170f, 178f);
    }
}
