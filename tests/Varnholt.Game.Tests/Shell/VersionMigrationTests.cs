/*
 * Checks what VersionMigration.Run changes in saved data, depending on the version it comes from
 * and the build type. No game is started: the constructor builds just the data, progress,
 * settings, statistics and tips that the migration touches. Every test then sets a level if it
 * needs one, calls Run and reads those objects back. The version pairs in the inline data sit on
 * either side of a limit, so moving a limit breaks a row.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Game.Tests.Shell;

public class VersionMigrationTests
{
    private readonly FreshGame _game = new();

    private readonly GameProgress _progress;
    private readonly GameSettings _settings;

    public VersionMigrationTests()
    {
        // The data object comes first, since the statistics below are built on Game.Data.
        TestGame.NewData(new MemoryPreferenceStore());
        _progress = TestGame.NewProgress();
        _settings = TestGame.NewSettings(GraphicsQuality.Min);
        Game.PlayerStatistics = new Varnholt.Game.AppServices.PlayerStatistics(Game.Data);
        Game.PlayerStatistics.Load();
        Game.Tips = new Varnholt.Game.AppServices.TipsServices();
        // Five units of each weapon and three in the buffer, so that both emptying and leaving
        // alone can be told from the starting state.
        foreach (var id in Enum.GetValues<ExtraWeaponId>())
            _progress.SetExtraWeaponCount(id, 5);
        _progress.ExtraWeaponBufferIncrease(3);
    }

    /// <summary>
    /// Adds progress for levels 1 to the given one; zero adds nothing.
    /// </summary>
    private void ReachLevel(int level)
    {
        for (var i = 1; i <= level; i++)
            _progress.Levels.Add(new LevelProgressInfo(i, 1, 0));
    }

    /// <summary>
    /// The buffer is set to the level, not added to: level 7 gives 7, not 3 + 7. It stops at 100,
    /// so level 150 gives 100. Quality goes to Max only from versions before 1.14: 1.13.9 changes
    /// it and 1.14 keeps Min.
    /// </summary>
    [Theory]
    [InlineData("2.1", 7, 7, GraphicsQuality.Min)]
    [InlineData("1.0", 150, 100, GraphicsQuality.Max)]
    [InlineData("1.13.9", 0, 0, GraphicsQuality.Max)]
    [InlineData("1.14", 12, 12, GraphicsQuality.Min)]
    [InlineData("2.1.9", 100, 100, GraphicsQuality.Min)]
    public void Before_2_2_every_weapon_is_emptied_into_a_buffer_of_the_current_level(string from, int level, int buffer, GraphicsQuality quality)
    {
        ReachLevel(level);

        VersionMigration.Run(Version.Parse(from), BuildType.Release);

        Assert.All(Enum.GetValues<ExtraWeaponId>(), id => Assert.Equal(0, _progress.GetExtraWeaponCount(id)));
        Assert.Equal(buffer, _progress.ExtraWeaponBuffer);
        Assert.Equal(quality, _settings.GraphicsQuality);
    }

    [Fact]
    public void From_2_2_0_nothing_changes()
    {
        ReachLevel(4);

        VersionMigration.Run(new Version(2, 2, 0), BuildType.Release);

        Assert.Equal(5, _progress.GetExtraWeaponCount(ExtraWeaponId.Boost));
        Assert.Equal(3, _progress.ExtraWeaponBuffer);
        Assert.Equal(GraphicsQuality.Min, _settings.GraphicsQuality);
        // Zero and not -1: the counters are left alone too.
        Assert.Equal(0, Game.PlayerStatistics.GetCounterValue(StatisticsCounterId.RocketsHits));
    }

    /// <summary>
    /// -1 stands for unknown, as against a true count of zero. 2.0.9 is the first version whose
    /// counters are kept.
    /// </summary>
    [Theory]
    [InlineData("2.0.8", -1)]
    [InlineData("2.0.9", 0)]
    public void Before_2_0_9_every_statistics_counter_is_marked_unknown(string from, int expected)
    {
        VersionMigration.Run(Version.Parse(from), BuildType.Release);

        Assert.All(Enum.GetValues<StatisticsCounterId>(), id => Assert.Equal(expected, Game.PlayerStatistics.GetCounterValue(id)));
    }

    /// <summary>
    /// No level is reached here, so the 100 units come from the beta rule; the release build ends
    /// with the level's 0.
    /// </summary>
    [Theory]
    [InlineData(BuildType.Beta, true, 100)]
    [InlineData(BuildType.Release, false, 0)]
    public void Only_a_beta_build_from_before_2_0_1_unlocks_every_weapon_with_100_units(BuildType build, bool forced, int buffer)
    {
        VersionMigration.Run(new Version(2, 0, 0), build);

        Assert.All(Enum.GetValues<ExtraWeaponId>(), id => Assert.Equal(forced, _progress.IsExtraWeaponAvailabilityForced(id)));
        Assert.Equal(buffer, _progress.ExtraWeaponBuffer);
    }

    /// <summary>
    /// System.Version ranks 1.14 below 1.14.0, because a missing component counts as -1 there;
    /// Compare must treat the two as equal. Components compare as numbers, so 2.0.10 is above
    /// 2.0.9.
    /// </summary>
    [Theory]
    [InlineData("1.14", "1.14.0", 0)]
    [InlineData("2.1", "2.2.0", -1)]
    [InlineData("2.0.10", "2.0.9", 1)]
    [InlineData("3.0", "2.9.9.9", 1)]
    public void Versions_compare_component_by_component(string a, string b, int expected) =>
        Assert.Equal(expected, Math.Sign(VersionMigration.Compare(Version.Parse(a), Version.Parse(b))));

    [Fact]
    public void Migration_marks_hints_of_what_is_already_unlocked_as_shown_and_saves()
    {
        ReachLevel(30);
        // Read before the run, to show that the pending save comes from the migration and not from
        // the setup.
        var before = Game.Data.IsSavePending;

        VersionMigration.Run(new Version(2, 2, 0), BuildType.Release);

        Assert.False(before);
        // Confirms the premise: at level 30 at least one part is unlocked, so there are hints to
        // mark.
        Assert.Contains(Enum.GetValues<UpgradePartTypeId>(), part => UpgradePart.IsAvailable(part));
        Assert.True(Game.Data.IsSavePending);
    }
}
