/*
 * Pins the rules for ship upgrades: cost, value, availability, demo levels, texts and pulse
 * colours. Most rules are static functions of a part and a level, so the tests compare them with
 * tables of expected numbers. Availability also depends on the current progress, which
 * TestGame.NewProgress installs in Game.Progress before the test changes it. A change to game
 * balance therefore has to be made in these tables too.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests;

public class UpgradePartRulesTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Prices rise from level 2 to the top level 10. Levels 11 and 12 lie above the top and cost
    /// int.MaxValue, which puts them out of reach, while level 1 has a negative entry.
    /// </summary>
    [Theory]
    [InlineData(1, -7)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 7)]
    [InlineData(6, 9)]
    [InlineData(7, 11)]
    [InlineData(8, 14)]
    [InlineData(9, 17)]
    [InlineData(10, 20)]
    [InlineData(12, int.MaxValue)]
    [InlineData(11, int.MaxValue)]
    public void Cost_of_a_level(int level, int stars)
    {
        // The price depends on the level alone: every part and the Boost extra weapon share one
        // table.
        Assert.All(Enum.GetValues<UpgradePartTypeId>(), part => Assert.Equal(stars, UpgradePart.GetCost(part, level)));
        Assert.Equal(stars, Specification.ExtraWeapon.GetCost(ExtraWeaponId.Boost, level));
    }

    [Fact]
    public void Raising_a_part_to_the_top_costs_ninety_stars()
    {
        // The second argument of Range is a count, so this covers levels 2 to 10: 3 + 4 + 5 + 7 +
        // 9 + 11 + 14 + 17 + 20 = 90. Level 1 is left out because its negative entry would lower
        // the sum to 83.
        Assert.Equal(90, Enumerable.Range(2, 9).Sum(level => UpgradePart.GetCost(UpgradePartTypeId.Engine, level)));
    }

    /// <summary>
    /// The engine, armor, armory, repair and magnet rows grow in proportion to the level, for
    /// example 3 * 50 = 150 for armor. Shield and mega bomb fall from 180 to 60 in nine equal steps
    /// of 13.33, with the fraction cut off: level 2 is 166.67 and gives 166, level 8 is 86.67 and
    /// gives 86.
    /// </summary>
    [Theory]
    [InlineData(UpgradePartTypeId.Engine, 1, 500)]
    [InlineData(UpgradePartTypeId.Engine, 10, 5000)]
    [InlineData(UpgradePartTypeId.Armor, 3, 150)]
    [InlineData(UpgradePartTypeId.Armory, 7, 7)]
    [InlineData(UpgradePartTypeId.Repair, 10, 30)]
    [InlineData(UpgradePartTypeId.Magnet, 9, 45)]
    [InlineData(UpgradePartTypeId.Shield, 1, 180)]
    [InlineData(UpgradePartTypeId.Shield, 2, 166)]
    [InlineData(UpgradePartTypeId.Shield, 3, 153)]
    [InlineData(UpgradePartTypeId.Shield, 4, 140)]
    [InlineData(UpgradePartTypeId.MegaBomb, 5, 126)]
    [InlineData(UpgradePartTypeId.MegaBomb, 6, 113)]
    [InlineData(UpgradePartTypeId.MegaBomb, 7, 100)]
    [InlineData(UpgradePartTypeId.Shield, 8, 86)]
    [InlineData(UpgradePartTypeId.Shield, 9, 73)]
    [InlineData(UpgradePartTypeId.MegaBomb, 10, 60)]
    public void Value_of_a_part_at_a_level(UpgradePartTypeId part, int level, int value)
    {
        Assert.Equal(value, UpgradePart.GetValue(part, level));
    }

    [Theory]
    [InlineData(UpgradePartTypeId.Engine, 0)]
    [InlineData(UpgradePartTypeId.Armor, 10)]
    [InlineData(UpgradePartTypeId.Armory, 0)]
    [InlineData(UpgradePartTypeId.Repair, 30)]
    [InlineData(UpgradePartTypeId.Shield, 50)]
    [InlineData(UpgradePartTypeId.MegaBomb, 70)]
    [InlineData(UpgradePartTypeId.Magnet, 90)]
    public void Part_becomes_available_at_its_campaign_level(UpgradePartTypeId part, int level)
    {
        var progress = TestGame.NewProgress();
        Assert.Equal(level, UpgradePart.GetPartAvailabilityLevel(part));
        Assert.Equal(10, UpgradePart.GetMaxLevel(part));

        // Parts available from level 0 have no earlier level to test against.
        if (level > 0)
        {
            // Progress on the level just before must not be enough: the shield is still locked
            // with level 49 and opens with level 50.
            progress.Levels.Add(new LevelProgressInfo(level - 1, 3, 0));
            Assert.False(UpgradePart.IsAvailable(part));
        }

        progress.Levels.Add(new LevelProgressInfo(level, 3, 0));
        Assert.True(UpgradePart.IsAvailable(part));
    }

    [Fact]
    public void Forced_or_demo_parts_are_available_at_level_zero()
    {
        var progress = TestGame.NewProgress();
        // The progress holds no levels yet, so the magnet can be available only through this call;
        // the shield shows that other parts stay locked.
        progress.ForcePartAvailability(UpgradePartTypeId.Magnet);

        Assert.True(UpgradePart.IsAvailable(UpgradePartTypeId.Magnet));
        Assert.False(UpgradePart.IsAvailable(UpgradePartTypeId.Shield));

        progress.DemoMode = true;
        Assert.All(Enum.GetValues<UpgradePartTypeId>(), part => Assert.True(UpgradePart.IsAvailable(part)));
        // Demo mode answers before the part is validated, so even an undefined value counts as
        // available.
        Assert.True(UpgradePart.IsAvailable((UpgradePartTypeId)99));
    }

    [Fact]
    public void Undefined_part_is_rejected_naming_part()
    {
        // A fresh progress is outside demo mode, which lets IsAvailable get as far as rejecting
        // the part.
        TestGame.NewProgress();
        var bad = (UpgradePartTypeId)7;

        Assert.All(
            new Action[]
            {
                () => UpgradePart.GetMaxLevel(bad),
                () => UpgradePart.GetValue(bad, 1),
                () => UpgradePart.GetCost(bad, 2),
                () => UpgradePart.GetPartAvailabilityLevel(bad),
                () => UpgradePart.IsAvailable(bad),
                () => DemoLevel.GetPartLevel(bad),
            },
            call => Assert.Equal("part", Assert.Throws<ArgumentOutOfRangeException>(call).ParamName));
    }

    /// <summary>
    /// The lent levels differ by part, while the demo's level number 21 and its name "-" are the
    /// same for each row.
    /// </summary>
    [Theory]
    [InlineData(UpgradePartTypeId.Engine, 6)]
    [InlineData(UpgradePartTypeId.Armor, 10)]
    [InlineData(UpgradePartTypeId.Repair, 10)]
    [InlineData(UpgradePartTypeId.Armory, 8)]
    [InlineData(UpgradePartTypeId.Shield, 8)]
    [InlineData(UpgradePartTypeId.MegaBomb, 8)]
    [InlineData(UpgradePartTypeId.Magnet, 8)]
    public void Demo_lends_part_levels(UpgradePartTypeId part, int level)
    {
        Assert.Equal(level, DemoLevel.GetPartLevel(part));
        Assert.Equal((21, "-"), (DemoLevel.GetLevel(), DemoLevel.GetLevelName()));
    }

    [Theory]
    [InlineData(UpgradePartTypeId.Engine, "hp", "horse power")]
    [InlineData(UpgradePartTypeId.Repair, "units/min", "units/min")]
    [InlineData(UpgradePartTypeId.Shield, "sec", "seconds")]
    [InlineData(UpgradePartTypeId.Magnet, "m", "meters")]
    public void Part_texts_are_localized(UpgradePartTypeId part, string unit, string unitLong)
    {
        // Fixes the language for the test, since the expected units are the English texts.
        using var scope = new LanguageScope("en-US", Language.English);

        Assert.Equal(unit, UpgradePart.GetValueUnit(part));
        Assert.Equal(unitLong, UpgradePart.GetValueUnitLong(part).Text);
        Assert.Equal(ResourceStrings.Engine.English, UpgradePart.GetPartName(UpgradePartTypeId.Engine));
        Assert.Equal(ResourceStrings.MagnetInfo.English, UpgradePart.GetMessageInfo(UpgradePartTypeId.Magnet));
        Assert.Equal("part", Assert.Throws<ArgumentOutOfRangeException>(() => UpgradePart.GetPartName((UpgradePartTypeId)7)).ParamName);
    }

    [Fact]
    public void Pulse_colours_are_fresh_arrays()
    {
        // Each pulse pair for a part image is one colour at two opacities, from transparent to
        // 0xA3: green for true, red for false. The confirm pair instead runs between two opaque
        // colours.
        Assert.Equal(new[] { new Color(0x3B, 0xD2, 0x36, 0x00), new Color(0x3B, 0xD2, 0x36, 0xA3) }, UpgradePart.GetPartImagePulseColors(true));
        Assert.Equal(new[] { new Color(0xD2, 0x36, 0x36, 0x00), new Color(0xD2, 0x36, 0x36, 0xA3) }, UpgradePart.GetPartImagePulseColors(false));
        Assert.Equal(new[] { new Color(0x4D, 0x4D, 0x4D, 0xFF), new Color(0x0F, 0x42, 0x0E, 0xFF) }, UpgradePart.GetConfirmImagePulseColors());
        // Compares references: a caller that changes its array must not affect what the next
        // caller receives.
        Assert.NotSame(UpgradePart.GetConfirmImagePulseColors(), UpgradePart.GetConfirmImagePulseColors());
    }
}
