/*
 * Follows bombs from the drop to the explosion: their speed in water, what they hit and when they
 * give back their slot. The constructor adds a ship with level-3 parts, which allows three bombs,
 * and DropRight presses the button and runs a frame to get a bomb. An exploded bomb stays in the
 * scene for about six seconds, so the tests tell ActiveBombs, the slots in use, from the live bomb
 * objects.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class BombTests
{
    private readonly BattleWorld _world = new(partLevel: 3);
    private readonly Ship _ship;

    public BombTests()
    {
        _ship = _world.AddShip();
        _world.Host.RunFrame();
    }

    private Bomb DropRight()
    {
        _ship.OnBombRightButtonClick();
        _world.Host.RunFrame();
        // Picks the deepest live bomb, which is the one just dropped when no other is in the
        // water.
        return _world.Live<Bomb>(_world.BombsRoot).OrderBy(b => b.Transform.LocalPosition.Y).First();
    }

    [Fact]
    public void A_bomb_splashes_in_fast_slows_to_its_sinking_speed_and_explodes_on_the_bottom()
    {
        var bomb = DropRight();
        Assert.Equal(new Vector2(90, 173), new Vector2(bomb.Transform.LocalPosition.X, bomb.Transform.LocalPosition.Y), new Vector2Comparer(3f));
        Assert.InRange(bomb.Speed, 140f, 150f);
        _world.Host.RunSeconds(0.7f);
        // By 0.7 s the entry speed of about 145 has fallen to the steady 30, and the bomb keeps
        // sinking from there.
        Assert.Equal(30f, bomb.Speed, 0.2f);

        Assert.True(_world.Host.RunUntil(() => !bomb.Active, 60 * 30));

        Assert.InRange(bomb.Transform.LocalPosition.Y, -365f, -345f);
        // The object outlives its explosion and goes inactive only about 6 s later.
        _world.Host.RunSeconds(6.1f);
        Assert.False(bomb.GameObject.ActiveSelf);
        Assert.False(bomb.IsActive);
    }

    [Fact]
    public void A_bomb_passes_through_a_sinking_wreck_and_hits_the_live_submarine_below()
    {
        // Both submarines lie on the bomb's path at x = 90, the wreck above the live one. One
        // point of damage is enough to sink the small one.
        var wreck = _world.AddSubmarine(SubmarineSize.Small, new Vector2(90, 60));
        var live = _world.AddSubmarine(SubmarineSize.Small, new Vector2(90, -150));
        _world.Host.RunFrame();
        wreck.AcceptDamage(1);
        live.Freeze(100f);

        var bomb = DropRight();
        Assert.True(_world.Host.RunUntil(() => !bomb.Active, 60 * 20));

        Assert.False(live.Active);
        // The bomb must stop between the two heights: below 20, so past the wreck, and above -150,
        // so on the live hull and not on the bottom.
        Assert.True(bomb.Transform.LocalPosition.Y > -150f);
        Assert.True(bomb.Transform.LocalPosition.Y < 20f, "it went past the wreck");
    }

    [Fact]
    public void The_bomb_limit_frees_a_slot_the_moment_a_bomb_explodes()
    {
        Assert.Equal(3, _ship.MaxBombs);
        var bombs = Enumerable.Range(0, 3).Select(_ => DropRight()).ToList();
        Assert.Equal(3, _ship.ActiveBombs);

        // A fourth press with all three slots taken must add nothing.
        _ship.OnBombLeftButtonClick();
        _world.Host.RunFrame();
        Assert.Equal(3, _world.Live<Bomb>(_world.BombsRoot).Count);

        // Placed under the falling bombs so that the first of them explodes on it well before the
        // bottom.
        var submarine = _world.AddSubmarine(SubmarineSize.Small, new Vector2(90, 40));
        _world.Host.RunFrame();
        submarine.Freeze(100f);
        Assert.True(_world.Host.RunUntil(() => _ship.ActiveBombs == 2, 600));
        // The exploded bomb is still in the scene, so three objects remain while only two slots
        // are used. The next drop makes four objects and three slots.
        Assert.Equal(3, _world.Live<Bomb>(_world.BombsRoot).Count);

        _ship.OnBombLeftButtonClick();
        _world.Host.RunFrame();
        Assert.Equal(3, _ship.ActiveBombs);
        Assert.Equal(4, _world.Live<Bomb>(_world.BombsRoot).Count);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Compares by distance, so the allowed error is a circle around the expected point and not
        /// a limit per axis.
        /// </summary>
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points that count as equal may differ slightly, so all get one hash code to keep hash
        /// and equality in step.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
