/*
 * Checks the player's counters and the text made from them for the loading screen. Each test
 * builds its statistics on game data over an in-memory store, which lets it inspect or damage the
 * saved record directly. The text comes from one group per call, and each call moves on to the
 * next group, so the number and order of calls decide what a test sees. That position is saved
 * together with the counters.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests;

public sealed class PlayerStatisticsTests : IDisposable
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// The expected texts are English with a decimal point, so the language is fixed for the test
    /// and the scope is disposed afterwards.
    /// </summary>
    private readonly LanguageScope _language = new("en-US", Language.English);
    private readonly MemoryPreferenceStore _store = new();
    private readonly GameData _data;

    public PlayerStatisticsTests()
    {
        _data = TestGame.NewData(_store);
    }

    public void Dispose() => _language.Dispose();

    [Fact]
    public void Fresh_installation_shows_nothing_for_submarines_then_moves_on()
    {
        var statistics = new PlayerStatistics(_data);
        statistics.Load();

        // With no bombs and no rockets the first two groups give null, but each call still uses up
        // its group. The third reaches the weapon group, which is shown even with zeros.
        Assert.Null(statistics.GetStatisticsForLoadingScreen());
        Assert.Null(statistics.GetStatisticsForLoadingScreen());
        Assert.Equal(
            "STATISTICS\nShields dropped: 0\nElectric discharges used: 0\nImpulse bombs used: 0\nTime warps used: 0\nBoosts used: 0\n",
            statistics.GetStatisticsForLoadingScreen());
    }

    [Fact]
    public void Accuracies_are_shown_with_one_decimal()
    {
        var statistics = new PlayerStatistics(_data);
        statistics.SetCounter(StatisticsCounterId.ThrownBombs, 120);
        statistics.SetCounter(StatisticsCounterId.ThrownMegaBombs, 5);
        statistics.SetCounter(StatisticsCounterId.DestroyedSubmarines, 40);
        statistics.SetCounter(StatisticsCounterId.RocketsThrown, 37);
        statistics.SetCounter(StatisticsCounterId.RocketsHits, 9);

        // Both kinds of bombs count as throws: 40 / (120 + 5) = 32.0%.
        Assert.Equal(
            "STATISTICS\nBombs dropped: 120\nMega-bombs dropped: 5\nSubmarines destroyed: 40\n\nAccuracy: 32.0%\n",
            statistics.GetStatisticsForLoadingScreen());
        // 9 / 37 is 24.32...%, shown as 24.3%.
        Assert.Equal(
            "STATISTICS\nNumber of rockets launched into the ship: 37\nNumber of rockets that hit the ship: 9\n\nAccuracy: 24.3%\n",
            statistics.GetStatisticsForLoadingScreen());
    }

    [Fact]
    public void Negative_weapon_counters_are_left_out()
    {
        var statistics = new PlayerStatistics(_data);
        statistics.SetCounter(StatisticsCounterId.UsedFreezes, -1);
        statistics.SetCounter(StatisticsCounterId.UsedBoosts, 12);
        // Skips the submarine and rocket groups so that the text below is made from the weapon
        // group.
        statistics.TakeNextGroup();
        statistics.TakeNextGroup();

        // Zero counters do appear in this group, so it is the negative value that removes the
        // line.
        var text = statistics.GetStatisticsForLoadingScreen()!;

        Assert.DoesNotContain("Electric", text);
        Assert.EndsWith("Boosts used: 12\n", text);
    }

    [Fact]
    public void Fresh_statistics_have_every_counter_at_zero()
    {
        var statistics = new PlayerStatistics(_data);

        statistics.Load();

        Assert.All(Enum.GetValues<StatisticsCounterId>(), id => Assert.Equal(0, statistics.GetCounterValue(id)));
    }

    [Fact]
    public void Counters_are_stored_protected_and_load_back()
    {
        var statistics = new PlayerStatistics(_data);
        statistics.Load();
        statistics.IncreaseCounter(StatisticsCounterId.ThrownBombs);
        statistics.IncreaseCounter(StatisticsCounterId.ThrownBombs);
        statistics.SetCounter(StatisticsCounterId.UsedBoosts, 40);
        // Moves the rotation on by one before saving, so that the saved position differs from a
        // fresh one.
        statistics.TakeNextGroup();

        statistics.Save();

        // Read from the store itself and decrypted here, which shows that the counters are not
        // kept as plain text.
        var json = Encryption.Decrypt(_store.GetString(PlayerStatistics.CountersStorageKey), Constants.DefaultCipherPassword);
        Assert.Contains("{\"Id\":3,\"Value\":2}", json);
        Assert.EndsWith("\"ShownGroups\":[1,2]}", json);
        var copy = new PlayerStatistics(_data);
        copy.Load();
        Assert.Equal((2, 40), (copy.GetCounterValue(StatisticsCounterId.ThrownBombs), copy.GetCounterValue(StatisticsCounterId.UsedBoosts)));
        // The copy goes on with Rockets because Submarines was taken before saving; a lost
        // position would give Submarines again.
        Assert.Equal(StatisticsGroup.Rockets, copy.TakeNextGroup());
    }

    [Fact]
    public void Stored_record_missing_counters_gets_them_at_zero()
    {
        // A record holding a single counter: Load must keep its 9 and fill in the others, so that
        // asking for one of them gives 0.
        var stored = new StatisticsData { Counters = [new StatisticsCounter(StatisticsCounterId.RocketsHits, 9)] };
        _data.SetString(PlayerStatistics.CountersStorageKey, Serializer.Serialize(stored), true);
        var statistics = new PlayerStatistics(_data);

        statistics.Load();

        Assert.Equal(9, statistics.GetCounterValue(StatisticsCounterId.RocketsHits));
        Assert.Equal(0, statistics.GetCounterValue(StatisticsCounterId.UsedTimeWarps));
    }

    [Fact]
    public void Damaged_record_gives_empty_statistics()
    {
        // Written straight to the store, past the game data, so that Load meets text that it can't
        // decrypt. It must fall back to zeros without throwing.
        _store.SetString(PlayerStatistics.CountersStorageKey, "%%%");
        var statistics = new PlayerStatistics(_data);

        statistics.Load();

        Assert.Equal(0, statistics.GetCounterValue(StatisticsCounterId.DestroyedSubmarines));
    }

    /// <summary>
    /// At int.MaxValue the counter stays put instead of wrapping round to a negative number, and a
    /// negative value such as -5 is not counted up.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5, -5)]
    public void Increase_stops_at_the_largest_int_and_leaves_negative_values(int value, int expected)
    {
        var statistics = new PlayerStatistics(_data);
        statistics.SetCounter(StatisticsCounterId.RocketsThrown, value);

        statistics.IncreaseCounter(StatisticsCounterId.RocketsThrown);

        Assert.Equal(expected, statistics.GetCounterValue(StatisticsCounterId.RocketsThrown));
    }

    [Fact]
    public void Groups_rotate_in_order_and_start_again()
    {
        var statistics = new PlayerStatistics(_data);

        // Four calls over three groups, so the last one shows the rotation starting again.
        var groups = Enumerable.Range(0, 4).Select(_ => statistics.TakeNextGroup()).ToArray();

        Assert.Equal(new[] { StatisticsGroup.Submarines, StatisticsGroup.Rockets, StatisticsGroup.Weapon, StatisticsGroup.Submarines }, groups);
    }
}
