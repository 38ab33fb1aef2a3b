namespace Varnholt.Engine.Timing;

/// <summary>A source of real time in seconds. Hosts inject it; game code never reads the wall clock.</summary>
public interface IClock
{
    double Seconds { get; }
}
