namespace Varnholt.Engine.Audio;

/// <summary>
/// Plays nothing but keeps the timing of a real voice: the play position advances with the
/// clock at the voice's pitch, so a pitch change while playing moves the end accordingly.
/// </summary>
internal sealed class SilentAudioVoice(AudioClip clip, Func<double> clock) : IAudioVoice
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private bool _looping;
    private double _segmentStart;
    private double _segmentPosition;

    public AudioClip Clip { get; } = clip;

    public float Volume
    {
        get => _volume;
        set => _volume = AudioVolume.Clamp(value);
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            var pitch = AudioPitch.Clamp(value);
            if (IsPlaying)
            {
                var now = clock();
                _segmentPosition = PositionAt(now);
                _segmentStart = now;
            }

            _pitch = pitch;
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip.FrameCount == 0)
                return false;
            return _looping || PositionAt(clock()) < Clip.Length;
        }
    }

    public void Play()
    {
        _playing = true;
        _looping = Loop;
        _segmentStart = clock();
        _segmentPosition = 0;
    }

    public void Stop() => _playing = false;

    public void Dispose() => _playing = false;

    private double PositionAt(double now)
    {
        var position = _segmentPosition + Math.Max(0, now - _segmentStart) * _pitch;
        return _looping ? position % Clip.Length : position;
    }
}
