namespace Varnholt.Engine.Audio;

/// <summary>One playable instance of a clip. Main thread only.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    /// <summary>0..1; values outside are clamped.</summary>
    float Volume { get; set; }

    /// <summary>Speed multiplier, 1 = normal; clamped to <see cref="AudioPitch.Min"/>..<see cref="AudioPitch.Max"/>. Applies at once, also while playing.</summary>
    float Pitch { get; set; }

    /// <summary>Repeat the clip; read by <see cref="Play"/>, so a change shows from the next play on.</summary>
    bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    bool IsPlaying { get; }

    /// <summary>Plays from the start; a voice that is already playing restarts.</summary>
    void Play();

    void Stop();
}
