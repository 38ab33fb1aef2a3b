namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>White noise from a seed: the same seed always gives the same samples.</summary>
public sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(int seed)
    {
        // xorshift must not start at zero.
        _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0)
            _state = 0x6D2B79F5u;
    }

    /// <summary>The next sample, uniform in -1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (float)(x / (double)uint.MaxValue * 2 - 1);
    }
}
