namespace Varnholt.Game.Tests;

public class ExtraWeaponRulesTests
{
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

        Assert.Equal(value, Specification.ExtraWeapon.GetValue(id), 0.00005f);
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
        progress.ForceExtraWeaponAvailability(ExtraWeaponId.TimeWarp);

        Assert.True(Specification.ExtraWeapon.IsAvailable(ExtraWeaponId.TimeWarp));
        Assert.False(Specification.ExtraWeapon.IsAvailable(ExtraWeaponId.Boost));
    }

    [Fact]
    public void Undefined_id_answers_max_level_but_is_otherwise_rejected()
    {
        TestGame.NewProgress();
        var bad = (ExtraWeaponId)0;

        Assert.Equal(10, Specification.ExtraWeapon.GetMaxLevel(bad));
        Assert.Equal(5, Specification.ExtraWeapon.GetCost(bad, 4));
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => Specification.ExtraWeapon.GetAvailabilityLevel(bad)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => Specification.ExtraWeapon.GetValue((ExtraWeaponId)5)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => Specification.ExtraWeapon.IsAvailable(bad)).ParamName);
    }
}
