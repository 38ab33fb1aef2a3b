/*
 * Plays one clip through its own MonoGame sound effect instance. Volume and pitch are clamped,
 * kept in fields and passed on at once, while Loop waits for the next Play. After disposal the
 * setters only store their value, and Play and Stop do nothing.
 */
using Microsoft.Xna.Framework.Audio;

namespace Varnholt.Engine.Audio;

internal sealed class MonoGameAudioVoice : IAudioVoice
{
    private readonly SoundEffectInstance _instance;
    private readonly MonoGameAudioDevice _device;
    private float _volume = 1f;
    private float _pitch = 1f;

    public MonoGameAudioVoice(AudioClip clip, SoundEffectInstance instance, MonoGameAudioDevice device)
    {
        Clip = clip;
        _instance = instance;
        _device = device;
    }

    public AudioClip Clip { get; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioVolume.Clamp(value);
            if (!_instance.IsDisposed)
                _instance.Volume = _volume;
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            // MonoGame takes pitch in octaves with 0 as normal speed, so the multiplier is
            // converted on the way.
            _pitch = AudioPitch.Clamp(value);
            if (!_instance.IsDisposed)
                _instance.Pitch = AudioPitch.ToOctaves(_pitch);
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying => !_instance.IsDisposed && _instance.State == SoundState.Playing;

    public void Play()
    {
        if (_instance.IsDisposed)
            return;
        // MonoGame ignores Play on an instance already playing, so stopping first makes it
        // restart.
        if (_instance.State != SoundState.Stopped)
            _instance.Stop();
        _instance.IsLooped = Loop;
        try
        {
            _instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // The exception ends here: the voice stays stopped and IsPlaying reads false.
            _device.OnPlayLimitReached(Clip);
        }
    }

    public void Stop()
    {
        if (!_instance.IsDisposed)
            _instance.Stop();
    }

    public void Dispose() => _instance.Dispose();
}
