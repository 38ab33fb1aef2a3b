/*
 * Checks how strong an extra weapon is and when it can be used, both of which depend on the
 * player's progress. Each test calls TestGame.NewProgress first, changes the progress it returns,
 * and then asks the static Specification.ExtraWeapon, which answers from that same progress.
 * Weapon levels decide the strength, while recorded game levels or a forced unlock decide the
 * availability.
 */
namespace Varnholt.Game.Tests;

public class ExtraWeaponRulesTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Strength grows in nine equal steps from level 1 to level 10. Freeze goes from 3 to 15, a
    /// step of 12 / 9 = 1.3333, so level 2 gives 4.3333. ImpulseBomb goes from 150 to 350, so level
    /// 5 gives 150 + 4 × 22.2222 = 238.8889.
    /// </summary>
    [Theory]
    [InlineData(ExtraWeaponId.Freeze, 1, 3f)]
    [InlineData(ExtraWeaponId.Freeze, 2, 4.3333f)]
    [InlineData(ExtraWeaponId.Freeze, 10, 15f)]
    [InlineData(ExtraWeaponId.ImpulseBomb, 1, 150f)]
    [InlineData(ExtraWeaponId.ImpulseBomb, 5, 238.8889f)]
    [InlineData(ExtraWeaponId.ImpulseBomb, 10, 350f)]
    [InlineData(ExtraWeaponId.TimeWarp, 1, 5f)]
    [InlineData(ExtraWeaponId.TimeWarp, 7, 35f)]
    [InlineData(ExtraWeaponId.Boost, 9, 13.6667f)]
    [InlineData(ExtraWeaponId.Boost, 10, 15f)]
    public void Strength_by_weapon_level(ExtraWeaponId id, int level, float value)
    {
        var progress = TestGame.NewProgress();
        progress.SetDto(new GameProgressXml { ExtraWeapons = [new ExtraWeaponProgressInfo(id, level, 0)] });

        // The tolerance is half a unit of the fourth decimal, the precision to which the expected
        // values are written.
        Assert.Equal(value, Specification.ExtraWeapon.GetValue(id), 0.00005f);
    }

    [Theory]
    [InlineData(ExtraWeaponId.Freeze, new[] { 3f, 4.3333f, 5.6667f, 7f, 8.3333f, 9.6667f, 11f, 12.3333f, 13.6667f, 15f })]
    [InlineData(ExtraWeaponId.ImpulseBomb, new[] { 150f, 172.2222f, 194.4444f, 216.6667f, 238.8889f, 261.1111f, 283.3333f, 305.5556f, 327.7778f, 350f })]
    [InlineData(ExtraWeaponId.TimeWarp, new[] { 5f, 10f, 15f, 20f, 25f, 30f, 35f, 40f, 45f, 50f })]
    [InlineData(ExtraWeaponId.Boost, new[] { 3f, 4.3333f, 5.6667f, 7f, 8.3333f, 9.6667f, 11f, 12.3333f, 13.6667f, 15f })]
    public void Strength_table_row_covers_every_level(ExtraWeaponId id, float[] byLevel)
    {
        var progress = TestGame.NewProgress();

        // Levels count from 1 and the row from 0. The limit comes from the code under test, so
        // raising the maximum level without extending the rows fails with an index error.
        for (var level = 1; level <= Specification.ExtraWeapon.GetMaxLevel(id); level++)
        {
            progress.SetDto(new GameProgressXml { ExtraWeapons = [new ExtraWeaponProgressInfo(id, level, 0)] });
            // The table shows four decimals; near 300 a single-precision step is 0.00003.
            Assert.Equal(byLevel[level - 1], Specification.ExtraWeapon.GetValue(id), 0.0001f);
        }
    }

    [Theory]
    [InlineData(ExtraWeaponId.Freeze, 20)]
    [InlineData(ExtraWeaponId.ImpulseBomb, 100)]
    [InlineData(ExtraWeaponId.TimeWarp, 140)]
    [InlineData(ExtraWeaponId.Boost, 60)]
    public void Weapon_becomes_available_at_its_level_and_not_by_demo(ExtraWeaponId id, int level)
    {
        var progress = TestGame.NewProgress();
        progress.DemoMode = true;
        // Records the level just below the needed one, for Freeze level 19. The weapon must stay
        // locked although demo mode is on, and only the record for level 20 added below unlocks
        // it.
        progress.Levels.Add(new LevelProgressInfo(level - 1, 1, 0));

        Assert.Equal(level, Specification.ExtraWeapon.GetAvailabilityLevel(id));
        Assert.False(Specification.ExtraWeapon.IsAvailable(id));
        progress.Levels.Add(new LevelProgressInfo(level, 1, 0));
        Assert.True(Specification.ExtraWeapon.IsAvailable(id));
    }

    [Fact]
    public void Forced_weapon_is_available_at_level_zero()
    {
        var progress = TestGame.NewProgress();
        // No level is recorded here, so the forced flag alone unlocks the weapon, and only the one
        // it names: Boost stays locked.
        progress.ForceExtraWeaponAvailability(ExtraWeaponId.TimeWarp);

        Assert.True(Specification.ExtraWeapon.IsAvailable(ExtraWeaponId.TimeWarp));
        Assert.False(Specification.ExtraWeapon.IsAvailable(ExtraWeaponId.Boost));
    }

    [Fact]
    public void Undefined_id_answers_max_level_but_is_otherwise_rejected()
    {
        // Called for its effect only: the lookups below need a current progress, but nothing in it
        // has to be changed.
        TestGame.NewProgress();
        var bad = (ExtraWeaponId)0;

        // The maximum level and the cost do not depend on the id, so even an undefined one gets an
        // answer. The lookups that differ by weapon must throw and name the parameter.
        Assert.Equal(10, Specification.ExtraWeapon.GetMaxLevel(bad));
        Assert.Equal(5, Specification.ExtraWeapon.GetCost(bad, 4));
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => Specification.ExtraWeapon.GetAvailabilityLevel(bad)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => Specification.ExtraWeapon.GetValue((ExtraWeaponId)5)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => Specification.ExtraWeapon.IsAvailable(bad)).ParamName);
    }
}
