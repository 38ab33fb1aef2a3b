namespace Varnholt.Engine.Sequences;

/// <summary>Waits the given seconds of game time (follows the time scale).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
