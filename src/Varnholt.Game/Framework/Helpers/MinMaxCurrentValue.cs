namespace Varnholt.Game.Framework.Helpers;

/// <summary>A range with a current value; the current value is not clamped to the range.</summary>
public class MinMaxCurrentValue<T> : MinMaxValue<T>
{
    public MinMaxCurrentValue(T min, T max)
        : base(min, max)
    {
        Current = default!;
    }

    public MinMaxCurrentValue(T min, T max, T current)
        : base(min, max)
    {
        Current = current;
    }

    public T Current { get; set; }

    public override string ToString() => $"[{Min}, {Max}] {Current}";
}
