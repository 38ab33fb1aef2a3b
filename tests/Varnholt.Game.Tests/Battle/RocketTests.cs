/*
 * Checks a rocket's flight and its meeting with the ship: damage, looks by launcher size, passing
 * a wreck, and losing its power to hit above the surface or after a forced explosion. Most tests
 * place a rocket with AddRocket and a parked launcher; the last one waits for a submarine to fire.
 * An exploded rocket stops being Active at once, while its game object stays on until the effect
 * has played.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class RocketTests
{
    private readonly BattleWorld _world = new();
    private readonly Ship _ship;

    public RocketTests()
    {
        _ship = _world.AddShip();
        _world.Host.RunFrame();
    }

    [Theory]
    [InlineData(SubmarineSize.Small, 30)]
    [InlineData(SubmarineSize.Huge, 120)]
    public void A_rocket_rising_under_the_ship_takes_its_damage_and_explodes(SubmarineSize size, int damage)
    {
        // Higher part levels are applied first and the ship is then restored, so the health read
        // below belongs to the upgraded ship, which must survive a hit of 120.
        TestGame.SetAllPartLevels(_world.Progress, 10);
        _ship.Resurrect(1f);
        var health = _ship.Health;
        var rocket = _world.AddRocket(_world.ParkedLauncher(size), new Vector2(0, 100));

        // Stops as soon as health drops, so the difference below is the damage of this one rocket.
        Assert.True(_world.Host.RunUntil(() => _ship.Health < health, 600));

        Assert.Equal(health - damage, _ship.Health);
        Assert.False(rocket.Active);
        Assert.Equal(1, _world.Counter(StatisticsCounterId.RocketsHits));
        Assert.True(rocket.GameObject.ActiveSelf, "the explosion plays for a while");
        _world.Host.RunSeconds(5.1f);
        Assert.False(rocket.GameObject.ActiveSelf);
        Assert.False(rocket.IsActive);
    }

    [Fact]
    public void Launcher_size_sets_scale_and_stripes()
    {
        var huge = _world.AddRocket(_world.ParkedLauncher(SubmarineSize.Huge), new Vector2(-300, -100));
        var small = _world.AddRocket(_world.ParkedLauncher(SubmarineSize.Small), new Vector2(300, -100));
        _world.Host.RunFrame();

        Assert.Equal(new Vector3(1.15f, 1.15f, 1f), huge.Transform.LocalScale);
        Assert.Equal(new Vector3(0.85f, 0.85f, 1f), small.Transform.LocalScale);
        Assert.All(huge.DamageImages, stripe => Assert.NotEqual(0, stripe.Color.A));
        // A stripe counts as shown when its alpha is not zero. The small launcher's rocket shows
        // the first of four, the huge one's shows them all.
        Assert.Equal(new[] { true, false, false, false }, small.DamageImages.Select(s => s.Color.A != 0));
        Assert.Equal(120, huge.Damage);
    }

    [Fact]
    public void A_rocket_that_meets_a_wrecked_ship_passes_and_is_released_above()
    {
        var rocket = _world.AddRocket(_world.ParkedLauncher(SubmarineSize.Small), new Vector2(0, 100));
        _world.Host.RunFrame();
        // The hits are given by direct calls, so the ship is wrecked while the rocket itself is
        // still below and flying.
        _ship.AcceptRocket(rocket);
        _ship.AcceptRocket(rocket);
        _ship.AcceptRocket(rocket);
        _ship.AcceptRocket(rocket);
        Assert.True(_ship.Damaged);
        var health = _ship.Health;

        Assert.True(_world.Host.RunUntil(() => !rocket.GameObject.ActiveSelf, 900));

        Assert.Equal(health, _ship.Health);
        // A final height above 218 shows that the rocket went past the ship and was released
        // beyond it.
        Assert.True(rocket.Transform.LocalPosition.Y > 218f);
    }

    [Fact]
    public void After_surfacing_a_rocket_speeds_up_and_can_no_longer_hit_once_its_collider_is_off()
    {
        // The ship stands at -400, well away from the rocket at 300, so the rocket can reach the
        // surface without a hit.
        _ship.Transform.LocalPosition = new Vector3(-400, 218, 0);
        _world.Host.RunFrame();
        var rocket = _world.AddRocket(_world.ParkedLauncher(SubmarineSize.Small), new Vector2(300, 150));
        Assert.True(_world.Host.RunUntil(() => rocket.Transform.LocalPosition.Y > 192f, 300));
        // The collider is switched off some time after surfacing; this wait goes past that moment
        // while the rocket is still in flight.
        _world.Host.RunSeconds(1.3f);
        Assert.True(rocket.Speed > 150f);
        Assert.True(rocket.Active);

        // The ship is put right on top of the rocket, so unchanged health can only mean that
        // contact no longer counts.
        _ship.Transform.LocalPosition = new Vector3(rocket.Transform.LocalPosition.X, rocket.Transform.LocalPosition.Y, 0);
        _world.Host.RunFrames(3);

        Assert.Equal(_ship.MaxHealth, _ship.Health);
        Assert.True(_world.Host.RunUntil(() => !rocket.GameObject.ActiveSelf, 120));
    }

    [Fact]
    public void Exploding_rockets_on_continue_harms_nothing()
    {
        var launcher = _world.AddSubmarine(SubmarineSize.Medium, Vector2.Zero);
        launcher.SetPosition(new Vector2(-640, -200));
        // Gives the submarine up to 30 seconds to fire. The wait ends with its first rocket, which
        // is why Single fits below.
        Assert.True(_world.Host.RunUntil(() => launcher.ActiveRockets > 0, 60 * 30));
        var rocket = _world.Live<Rocket>(_world.RocketsRoot).Single();

        // The rockets are exploded before the ship is moved onto them; in the other order a live
        // rocket could hit it.
        launcher.ExplodeRockets();
        _ship.Transform.LocalPosition = new Vector3(rocket.Transform.LocalPosition.X, rocket.Transform.LocalPosition.Y, 0);
        _world.Host.RunFrames(5);

        Assert.False(rocket.Active);
        Assert.Equal(0, launcher.ActiveRockets);
        Assert.Equal(_ship.MaxHealth, _ship.Health);
    }
}
