namespace Varnholt.Game.Audio;

/// <summary>
/// The music's gain under the important effects: it dips to <see cref="Depth"/> within <see cref="Attack"/>
/// seconds of an effect, stays down while it sounds, and comes back over <see cref="Release"/> seconds.
/// Times are the caller's clock in seconds (unscaled, so pauses and the time warp do not stretch it).
/// </summary>
public sealed class MusicDucking
{
    /// <summary>Gain while ducked: -12 dB, so a launch played at a twentieth of full volume stands above the music.</summary>
    public const float Depth = 0.25f;

    public const double Attack = 0.03;

    public const double Release = 0.5;

    /// <summary>Longest the music stays down for one effect, however long its tail.</summary>
    public const double MaxHold = 0.7;

    private double _holdUntil = double.NegativeInfinity;
    private double _last = double.NaN;

    public float Gain { get; private set; } = 1f;

    /// <summary>An effect of <paramref name="length"/> seconds starts at <paramref name="now"/>.</summary>
    public void Duck(double now, double length)
    {
        var until = now + Math.Clamp(length, 0, MaxHold);
        _holdUntil = Math.Max(_holdUntil, until);
    }

    /// <summary>Moves the gain on to <paramref name="now"/> and returns it.</summary>
    public float Advance(double now)
    {
        var elapsed = double.IsNaN(_last) ? 0 : Math.Max(0, now - _last);
        _last = now;
        var ducked = now < _holdUntil;
        var step = (1 - Depth) * elapsed / (ducked ? Attack : Release);
        Gain = ducked
            ? (float)Math.Max(Depth, Gain - step)
            : (float)Math.Min(1, Gain + step);
        return Gain;
    }
}
