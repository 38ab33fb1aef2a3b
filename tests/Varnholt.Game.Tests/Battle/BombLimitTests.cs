using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

/// <summary>The bomb limit holds however many presses land in one frame, with bombs new to the pool or reused ones.</summary>
public class BombLimitTests
{
    public static TheoryData<int, int, bool> Presses() => new()
    {
        // Armory level, presses in one frame, whether the pool holds released bombs already.
        { 1, 2, false },
        { 1, 2, true },
        { 1, 5, false },
        { 3, 5, false },
        { 3, 5, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Presses_in_one_frame_drop_no_more_bombs_than_the_limit(int armory, int presses, bool warmPool)
    {
        var world = new BattleWorld(partLevel: armory);
        var ship = world.AddShip();
        world.Host.RunFrame();
        if (warmPool)
        {
            for (var i = 0; i < ship.MaxBombs; i++)
            {
                ship.OnBombRightButtonClick();
                world.Host.RunFrame();
            }

            // Each sinks to the bottom, explodes and goes back to the pool 6 s later.
            Assert.True(world.Host.RunUntil(() => world.Live<Bomb>(world.BombsRoot).Count == 0, 60 * 60));
        }

        for (var i = 0; i < presses; i++)
        {
            if (i % 2 == 0)
                ship.OnBombLeftButtonClick();
            else
                ship.OnBombRightButtonClick();
        }

        world.Host.RunFrame();
        Assert.Equal(ship.MaxBombs, world.Live<Bomb>(world.BombsRoot).Count);
        Assert.Equal(ship.MaxBombs, ship.ActiveBombs);
        world.Host.RunSeconds(1f);
        Assert.Equal(ship.MaxBombs, world.Live<Bomb>(world.BombsRoot).Count(b => b.Active));
    }
}
