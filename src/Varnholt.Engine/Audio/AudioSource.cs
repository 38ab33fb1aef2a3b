using Varnholt.Engine.Core;

namespace Varnholt.Engine.Audio;

/// <summary>
/// A sound on a scene object. Plays through the runtime's <see cref="IAudioDevice"/>; a runtime
/// without one gets a silent device on its unscaled time. Stops when disabled, is released when destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioSourcePlayer? _player;

    public AudioClip? Clip
    {
        get => Player.Clip;
        set => Player.Clip = value;
    }

    public float Volume
    {
        get => Player.Volume;
        set => Player.Volume = value;
    }

    /// <summary>A mixer's factor on the volume (ducking); see <see cref="AudioSourcePlayer.MixGain"/>.</summary>
    public float MixGain
    {
        get => Player.MixGain;
        set => Player.MixGain = value;
    }

    public float Pitch
    {
        get => Player.Pitch;
        set => Player.Pitch = value;
    }

    public bool Loop
    {
        get => Player.Loop;
        set => Player.Loop = value;
    }

    public bool Mute
    {
        get => Player.Mute;
        set => Player.Mute = value;
    }

    public bool IsPlaying => _player?.IsPlaying ?? false;

    private AudioSourcePlayer Player => _player ??= new AudioSourcePlayer(FindDevice(Runtime));

    /// <summary>Plays from the start; ignored while the source is disabled or destroyed.</summary>
    public void Play()
    {
        if (IsActiveAndEnabled)
            Player.Play();
    }

    public void Stop() => _player?.Stop();

    protected internal override void OnDisable() => _player?.Stop();

    protected internal override void OnDestroy()
    {
        _player?.Dispose();
        _player = null;
    }

    private static IAudioDevice FindDevice(EngineRuntime runtime)
    {
        var device = runtime.Services.Find<IAudioDevice>();
        if (device != null)
            return device;
        IAudioDevice silent = new SilentAudioDevice(() => runtime.Time.UnscaledTime);
        runtime.Services.Set(silent);
        return silent;
    }
}
