namespace Varnholt.Engine.Audio;

/// <summary>
/// A playable sound: a clip with volume, pitch, loop and mute. Without a clip it plays silence
/// (nothing plays and <see cref="IsPlaying"/> stays false). Main thread only.
/// </summary>
public sealed class AudioSourcePlayer : IDisposable
{
    private readonly IAudioDevice _device;
    private IAudioVoice? _voice;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _mixGain = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _disposed;

    public AudioSourcePlayer(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
    }

    /// <summary>Changing the clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            ReleaseVoice();
            _clip = value;
        }
    }

    /// <summary>0..1, clamped; NaN is silent.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioVolume.Clamp(value);
            ApplyVolume();
        }
    }

    /// <summary>
    /// A second factor 0..1 on the volume, for a mixer that turns the source down for a while (ducking)
    /// without taking over <see cref="Volume"/>, which the source's owner keeps fading.
    /// </summary>
    public float MixGain
    {
        get => _mixGain;
        set
        {
            _mixGain = AudioVolume.Clamp(value);
            ApplyVolume();
        }
    }

    /// <summary>Speed multiplier, 1 = normal, 2 = an octave up; clamped to what the output can play.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = AudioPitch.Clamp(value);
            if (_voice != null)
                _voice.Pitch = _pitch;
        }
    }

    /// <summary>Repeat the clip; takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without losing its volume; it keeps playing (and timing) meanwhile.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Plays the clip from the start, restarting it if it is playing.</summary>
    public void Play()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_clip == null)
            return;
        _voice ??= _device.CreateVoice(_clip);
        _voice.Pitch = _pitch;
        _voice.Loop = Loop;
        ApplyVolume();
        _voice.Play();
    }

    public void Stop() => _voice?.Stop();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        ReleaseVoice();
    }

    private void ApplyVolume()
    {
        if (_voice != null)
            _voice.Volume = _mute ? 0f : _volume * _mixGain;
    }

    private void ReleaseVoice()
    {
        if (_voice == null)
            return;
        _voice.Stop();
        _voice.Dispose();
        _voice = null;
    }
}
