using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.AppServices;

/// <summary>Lifetime counters of the player's battle actions, stored protected under their own key.</summary>
public sealed class PlayerStatistics
{
    public const string CountersStorageKey = "vh.playerstat_0";

    private readonly GameData _gameData;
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
                _data.Counters = stored.Counters?.Where(c => c != null).ToList() ?? new List<StatisticsCounter>();
                _data.ShownGroups = stored.ShownGroups ?? new List<StatisticsGroup>();
            }
        }
        catch (Exception exception)
        {
            Log.Error(exception, "Player statistics could not be read; starting empty");
            _data = new StatisticsData();
        }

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
        if (counter.Value is >= 0 and < int.MaxValue)
        {
            counter.Value++;
        }
    }

    public int GetCounterValue(StatisticsCounterId id) => GetCounter(id).Value;

    public void SetCounter(StatisticsCounterId id, int value) => GetCounter(id).Value = value;

    /// <summary>Takes the next group of the loading-screen rotation, refilling it when used up.</summary>
    public StatisticsGroup TakeNextGroup()
    {
        if (_data.ShownGroups.Count == 0)
        {
            _data.ShownGroups.AddRange([StatisticsGroup.Submarines, StatisticsGroup.Rockets, StatisticsGroup.Weapon]);
        }

        var group = _data.ShownGroups[0];
        _data.ShownGroups.RemoveAt(0);
        return group;
    }

    private StatisticsCounter GetCounter(StatisticsCounterId id)
    {
        var counter = _data.Counters.FirstOrDefault(c => c.Id == id);
        if (counter == null)
        {
            counter = new StatisticsCounter(id, 0);
            _data.Counters.Add(counter);
        }

        return counter;
    }
}
