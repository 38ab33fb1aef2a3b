namespace Varnholt.Game.Framework.Helpers;

/// <summary>A value together with the value it is moving towards.</summary>
public class CurrentTargetValue<T>
{
    public CurrentTargetValue(T current, T target)
    {
        Current = current;
        Target = target;
    }

    public T Current { get; set; }

    public T Target { get; set; }

    public override string ToString() => $"{Current} -> {Target}";
}
