/*
 * Checks the figures that the ship, bomb and magnet rules give for upgrade levels. The rule calls
 * take no progress argument: TestGame.NewProgress puts a new progress in place as the one they
 * read, so a test first makes a progress, then sets levels on it, then asks for figures. A part
 * starts at level 1, and level 10 is the highest one tested here.
 */
namespace Varnholt.Game.Tests;

public class ShipRulesTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from its
    /// own FreshGame.
    /// </summary>
    private readonly FreshGame _game = new();

    /// <summary>
    /// Half a unit in the fourth decimal, because the table below holds values rounded to four
    /// places.
    /// </summary>
    private const float Tolerance = 0.00005f;

    /// <summary>
    /// The figures run in a straight line from level 1 to level 10. Speed at level 4 is 0.75 + 1.0
    /// * 3/9 = 1.0833. Reload drops its fraction: level 2 gives 180 - 120 * 1/9 = 166.67, listed as
    /// 166.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 0.75f, 1.5f, 1.0f, 0.5f, 50, 1, 3, 180f, 5, 132.5f)]
    [InlineData(2, 1000, 0.8611f, 1.5833f, 0.9167f, 0.4556f, 100, 2, 6, 166f, 10, 140f)]
    [InlineData(3, 1500, 0.9722f, 1.6667f, 0.8333f, 0.4111f, 150, 3, 9, 153f, 15, 147.5f)]
    [InlineData(4, 2000, 1.0833f, 1.75f, 0.75f, 0.3667f, 200, 4, 12, 140f, 20, 155f)]
    [InlineData(5, 2500, 1.1944f, 1.8333f, 0.6667f, 0.3222f, 250, 5, 15, 126f, 25, 162.5f)]
    [InlineData(6, 3000, 1.3056f, 1.9167f, 0.5833f, 0.2778f, 300, 6, 18, 113f, 30, 170f)]
    [InlineData(7, 3500, 1.4167f, 2.0f, 0.5f, 0.2333f, 350, 7, 21, 100f, 35, 177.5f)]
    [InlineData(8, 4000, 1.5278f, 2.0833f, 0.4167f, 0.1889f, 400, 8, 24, 86f, 40, 185f)]
    [InlineData(9, 4500, 1.6389f, 2.1667f, 0.3333f, 0.1444f, 450, 9, 27, 73f, 45, 192.5f)]
    [InlineData(10, 5000, 1.75f, 2.25f, 0.25f, 0.1f, 500, 10, 30, 60f, 50, 200f)]
    public void Figures_by_part_level(
        int level, int engine, float speed, float pitch, float acceleration, float deceleration, int health, int bombs, int repair, float reload, int magnet, float radius)
    {
        var progress = TestGame.NewProgress();
        TestGame.SetAllPartLevels(progress, level);

        Assert.Equal(engine, UpgradePart.GetValue(UpgradePartTypeId.Engine, level));
        Assert.Equal(magnet, UpgradePart.GetValue(UpgradePartTypeId.Magnet, level));
        Assert.Equal(speed, Specification.Ship.GetMaxSpeed(), Tolerance);
        Assert.Equal(pitch, Specification.Ship.GetMaxEnginePitch(), Tolerance);
        Assert.Equal(acceleration, Specification.Ship.GetAccelerationTime(), Tolerance);
        Assert.Equal(deceleration, Specification.Ship.GetDecelerationTime(), Tolerance);
        Assert.Equal(health, Specification.Ship.GetHealth());
        Assert.Equal(bombs, Specification.Ship.GetMaxBombs());
        Assert.Equal(repair, Specification.Ship.GetRepairSpeed());
        Assert.Equal(reload, Specification.Ship.GetShieldRecoverySpeed());
        Assert.Equal(reload, Specification.Ship.GetMegaBombRecoverySpeed());
        Assert.Equal(radius, Magnet.GetRadius());
    }

    [Fact]
    public void Engine_extremes_give_exactly_the_constants()
    {
        var progress = TestGame.NewProgress();
        Assert.Equal((0.75f, 1.5f, 1f, 0.5f), (Specification.Ship.GetMaxSpeed(), Specification.Ship.GetMaxEnginePitch(), Specification.Ship.GetAccelerationTime(), Specification.Ship.GetDecelerationTime()));

        progress.SetUpgradePartLevel(UpgradePartTypeId.Engine, 10);
        Assert.Equal((1.75f, 2.25f, 0.25f), (Specification.Ship.GetMaxSpeed(), Specification.Ship.GetMaxEnginePitch(), Specification.Ship.GetAccelerationTime()));

        // a + (b - a) * 1 in single precision lands one step below 0.1.
        Assert.Equal(0.1f, Specification.Ship.GetDecelerationTime(), 0.0000001f);
    }

    [Fact]
    public void Rules_read_the_progress_at_every_call()
    {
        var progress = TestGame.NewProgress();
        Assert.Equal(50, Specification.Ship.GetHealth());

        progress.AddStars(3);
        progress.Upgrade(UpgradePartTypeId.Armor);
        Assert.Equal(100, Specification.Ship.GetHealth());

        // The return value is dropped on purpose: making a new progress is enough to switch the
        // rules to it, which brings health back to the level 1 figure.
        TestGame.NewProgress();
        Assert.Equal(50, Specification.Ship.GetHealth());
    }

    [Fact]
    public void A_progress_without_the_part_record_is_an_error()
    {
        var progress = TestGame.NewProgress();
        progress.SetDto(new GameProgressXml());
        // The cast reaches the live list behind Parts, so removing the entry changes what the
        // rules look up. It needs Parts to be a List at run time.
        var broken = (List<UpgradePartProgressInfo>)progress.Parts;
        broken.RemoveAll(p => p.Part == UpgradePartTypeId.Armor);

        Assert.Throws<InvalidOperationException>(() => Specification.Ship.GetHealth());
    }

    [Fact]
    public void Bombs_and_magnet_constants()
    {
        Assert.Equal((30f, 1, 0.4f), (Specification.Bomb.GetSpeed(), Specification.Bomb.GetDamage(), Specification.Bomb.GetAnimationSpeed()));
        Assert.Equal((37.5f, 1, 0.4f), (Specification.MegaBomb.GetSpeed(), Specification.MegaBomb.GetDamage(), Specification.MegaBomb.GetAnimationSpeed()));
        var force = Magnet.GetForce();
        Assert.Equal((100f, 75f, 150f), (Magnet.GetBound(), force.Min, force.Max));
        // Each call has to give a separate object, so two callers do not share one force range.
        Assert.NotSame(force, Magnet.GetForce());
    }
}
