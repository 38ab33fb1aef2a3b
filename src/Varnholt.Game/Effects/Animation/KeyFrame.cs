namespace Varnholt.Game.Effects.Animation;

/// <summary>
/// A value at a point of the 0..1 time line. <see cref="Value"/> is the value used for the current
/// pass: <see cref="Key"/>, or the key moved by up to <see cref="Randomize"/> of the step from the previous key.
/// <see cref="Function"/> shapes the segment that ends here.
/// </summary>
public sealed class KeyFrame<T> : IKeyFrame
{
    public KeyFrame(T key, float time, float randomize, SmoothingFunction function)
    {
        Key = key;
        Value = key;
        Time = time;
        Randomize = randomize;
        Function = function;
    }

    public T Key { get; }

    public T Value { get; set; }

    public float Time { get; }

    public float Randomize { get; }

    public SmoothingFunction Function { get; }
}
