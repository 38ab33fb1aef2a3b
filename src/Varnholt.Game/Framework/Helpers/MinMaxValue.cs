namespace Varnholt.Game.Framework.Helpers;

/// <summary>A range given by its two ends.</summary>
public class MinMaxValue<T>
{
    public MinMaxValue(T min, T max)
    {
        Min = min;
        Max = max;
    }

    public T Min { get; set; }

    public T Max { get; set; }

    public override string ToString() => $"[{Min}, {Max}]";
}
