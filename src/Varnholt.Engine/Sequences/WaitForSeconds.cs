namespace Varnholt.Engine.Sequences;

/// <summary>
/// Waits the given seconds of game time (follows the time scale). The value is read when the wait is yielded, so a
/// routine may keep one instance for a delay it yields again and again.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; internal set; } = seconds;
}
