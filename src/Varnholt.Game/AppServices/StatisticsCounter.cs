/*
 * Pairs a counter id with a mutable value, which PlayerStatistics changes in place inside its
 * stored list.
 */
namespace Varnholt.Game.AppServices;

/// <summary>Stored value of one lifetime counter.</summary>
public sealed class StatisticsCounter
{
    public StatisticsCounterId Id;
    public int Value;

    public StatisticsCounter()
    {
    }

    public StatisticsCounter(StatisticsCounterId id, int value)
    {
        Id = id;
        Value = value;
    }
}
