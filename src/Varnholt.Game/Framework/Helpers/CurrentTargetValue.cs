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

    /// <summary>Sets both values in place, so a pooled object restarting its motion keeps its one instance.</summary>
    public void Set(T current, T target)
    {
        Current = current;
        Target = target;
    }

    public override string ToString() => $"{Current} -> {Target}";
}
