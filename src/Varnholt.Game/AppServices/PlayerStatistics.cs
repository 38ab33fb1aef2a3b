/*
 * Keeps lifetime counters of battle actions and turns them into text for the loading screen. Load
 * replaces the data in memory with the stored record, the other methods work on that one
 * StatisticsData object, and Save writes it back under the same key. Neither counting nor taking a
 * group saves by itself, so changes last beyond the run only if Save is called afterwards. Every
 * counter access goes through GetCounter, which creates a missing entry, and
 * GetStatisticsForLoadingScreen draws its group from TakeNextGroup.
 */
using System.Globalization;
using System.Text;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.AppServices;

/// <summary>Lifetime counters of the player's battle actions, stored protected under their own key.</summary>
public sealed class PlayerStatistics
{
    public const string CountersStorageKey = "vh.playerstat_0";

    private readonly GameData _gameData;
    /// <summary>
    /// Never null, so the counter methods also work before Load; a later Load discards whatever was
    /// counted until then.
    /// </summary>
    private StatisticsData _data = new();

    public PlayerStatistics(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        _gameData = gameData;
    }

    /// <summary>Reads the stored counters; a missing or unreadable record gives empty statistics.</summary>
    public void Load()
    {
        _data = new StatisticsData();
        try
        {
            var text = _gameData.GetString(CountersStorageKey, true);
            if (text != null)
            {
                var stored = Serializer.Deserialize<StatisticsData>(text);
                // Null entries are dropped because GetCounter reads the Id of the entries it
                // searches; a missing list becomes an empty one.
                _data.Counters = stored.Counters?.Where(c => c != null).ToList() ?? new List<StatisticsCounter>();
                _data.ShownGroups = stored.ShownGroups ?? new List<StatisticsGroup>();
            }
        }
        catch (Exception exception)
        {
            Log.Error(exception, "Player statistics could not be read; starting empty");
            // Starts from a new object again, so nothing half-read survives the failure.
            _data = new StatisticsData();
        }

        // The lookup is made for its side effect: it adds a zero entry for each id the record
        // lacks, so the next Save writes a complete set.
        foreach (var id in Enum.GetValues<StatisticsCounterId>())
        {
            GetCounter(id);
        }
    }

    public void Save() => _gameData.SetString(CountersStorageKey, Serializer.Serialize(_data), true);

    /// <summary>Adds 1 while the counter is not negative, never beyond the largest int.</summary>
    public void IncreaseCounter(StatisticsCounterId id)
    {
        var counter = GetCounter(id);
        // A negative value set through SetCounter therefore stays as it is, and int.MaxValue does
        // not wrap round to a negative number.
        if (counter.Value is >= 0 and < int.MaxValue)
        {
            counter.Value++;
        }
    }

    public int GetCounterValue(StatisticsCounterId id) => GetCounter(id).Value;

    public void SetCounter(StatisticsCounterId id, int value) => GetCounter(id).Value = value;

    /// <summary>
    /// The statistics text of the next group in the loading-screen rotation; null when that group has
    /// nothing to show (the group is used up all the same).
    /// </summary>
    public string? GetStatisticsForLoadingScreen()
    {
        var text = new StringBuilder();
        Line(text, ResourceStrings.PlayerStatistics.Text.ToUpper(CultureInfo.CurrentCulture));
        // The group leaves the rotation before its counters are checked, so a null result still
        // moves on and the next call tries the following group.
        var group = TakeNextGroup();
        switch (group)
        {
            case StatisticsGroup.Submarines:
            {
                var bombs = GetCounterValue(StatisticsCounterId.ThrownBombs);
                var megaBombs = GetCounterValue(StatisticsCounterId.ThrownMegaBombs);
                var destroyed = GetCounterValue(StatisticsCounterId.DestroyedSubmarines);
                // Summed as long, since two large int counters could overflow and turn negative.
                // The check below also keeps the division away from zero.
                var dropped = (long)bombs + megaBombs;
                if (dropped <= 0 || destroyed <= 0)
                {
                    return null;
                }

                Line(text, ResourceStrings.PlayerStatisticsThrownBombs.ToString(bombs));
                Line(text, ResourceStrings.PlayerStatisticsThrownMegaBombs.ToString(megaBombs));
                Line(text, ResourceStrings.PlayerStatisticsDestroyedSubmarines.ToString(destroyed));
                Line(text, string.Empty);
                // The cast forces a fractional division: 8 bombs, 2 mega bombs and 3 destroyed
                // submarines give 3 / 10 * 100 = 30, where integer division would give 0.
                Line(text, ResourceStrings.PlayerStatisticsAccuracy.ToString((double)destroyed / dropped * 100));
                break;
            }

            case StatisticsGroup.Rockets:
            {
                var thrown = GetCounterValue(StatisticsCounterId.RocketsThrown);
                var hits = GetCounterValue(StatisticsCounterId.RocketsHits);
                if (thrown <= 0 || hits <= 0)
                {
                    return null;
                }

                Line(text, ResourceStrings.PlayerStatisticsRocketsThrown.ToString(thrown));
                Line(text, ResourceStrings.PlayerStatisticsRocketsHits.ToString(hits));
                Line(text, string.Empty);
                Line(text, ResourceStrings.PlayerStatisticsAccuracy.ToString((double)hits / thrown * 100));
                break;
            }

            // Unlike the other groups this one never returns null: zero counters are printed too,
            // and with all five negative only the heading remains.
            case StatisticsGroup.Weapon:
                WeaponLine(text, StatisticsCounterId.ThrownShields, ResourceStrings.PlayerStatisticsThrownShields);
                WeaponLine(text, StatisticsCounterId.UsedFreezes, ResourceStrings.PlayerStatisticsUsedFreezes);
                WeaponLine(text, StatisticsCounterId.UsedImpulseBombs, ResourceStrings.PlayerStatisticsUsedImpulseBombs);
                WeaponLine(text, StatisticsCounterId.UsedTimeWarps, ResourceStrings.PlayerStatisticsUsedTimeWarps);
                WeaponLine(text, StatisticsCounterId.UsedBoosts, ResourceStrings.PlayerStatisticsUsedBoosts);
                break;

            default:
                throw new ArgumentOutOfRangeException(nameof(group), group, "Unknown statistics group.");
        }

        return text.ToString();
    }

    /// <summary>Takes the next group of the loading-screen rotation, refilling it when used up.</summary>
    public StatisticsGroup TakeNextGroup()
    {
        if (_data.ShownGroups.Count == 0)
        {
            // The order here is the order of display. From an empty list, three calls return
            // Submarines, Rockets and Weapon, and the fourth refills it and returns Submarines
            // again.
            _data.ShownGroups.AddRange([StatisticsGroup.Submarines, StatisticsGroup.Rockets, StatisticsGroup.Weapon]);
        }

        var group = _data.ShownGroups[0];
        _data.ShownGroups.RemoveAt(0);
        return group;
    }

    private static void Line(StringBuilder text, string line) => text.Append(line).Append('\n');

    private void WeaponLine(StringBuilder text, StatisticsCounterId id, ResourceString format)
    {
        // Negative counters get no line, while zero is shown.
        var value = GetCounterValue(id);
        if (value >= 0)
        {
            Line(text, format.ToString(value));
        }
    }

    private StatisticsCounter GetCounter(StatisticsCounterId id)
    {
        // The first entry with the id wins if the stored list holds duplicates. The returned
        // object is the one in the list, so callers change the stored value directly.
        var counter = _data.Counters.FirstOrDefault(c => c.Id == id);
        if (counter == null)
        {
            counter = new StatisticsCounter(id, 0);
            _data.Counters.Add(counter);
        }

        return counter;
    }
}
