namespace Varnholt.Engine.Audio;

/// <summary>
/// An output that plays nothing. A voice reports playing from Play for the clip's
/// length at its pitch (for ever when looping), measured on the injected clock, so
/// game logic that waits for a sound to end behaves as with real output.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Func<double> _clock;

    /// <param name="clock">Current time in seconds; unscaled, so a paused game does not stretch sounds.</param>
    public SilentAudioDevice(Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    public bool IsSilent => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new SilentAudioVoice(clip, _clock);
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
