namespace Varnholt.Engine.Audio;

internal sealed class SilentAudioVoice(AudioClip clip, Func<double> clock) : IAudioVoice
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _started;
    private double _endTime;

    public AudioClip Clip { get; } = clip;

    public float Volume
    {
        get => _volume;
        set => _volume = AudioVolume.Clamp(value);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = AudioPitch.Clamp(value);
    }

    public bool Loop { get; set; }

    public bool IsPlaying => _started && (Loop ? Clip.FrameCount > 0 : clock() < _endTime);

    public void Play()
    {
        _started = true;
        _endTime = clock() + Clip.Length / _pitch;
    }

    public void Stop() => _started = false;

    public void Dispose() => _started = false;
}
