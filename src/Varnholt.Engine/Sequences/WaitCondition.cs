namespace Varnholt.Engine.Sequences;

/// <summary>Waits, checking once per frame, while <see cref="KeepWaiting"/> is true.</summary>
public abstract class WaitCondition
{
    public abstract bool KeepWaiting { get; }
}
