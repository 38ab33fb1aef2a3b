namespace Varnholt.Game.Helpers.Rewards;

/// <summary>How many parts a waiting time is written with: two (the largest two) or three.</summary>
public enum TimeSpanFormat
{
    S2 = 0,
    S3 = 1,
}
