using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Audio;

/// <summary>
/// Real output through MonoGame's sound effects. Each clip is uploaded once and shared by its voices.
/// Opening throws <see cref="NoAudioHardwareException"/> (or a native loading error) when the
/// machine has no usable output; <see cref="AudioOutput.Open"/> turns that into silence.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private bool _reportedPlayLimit;
    private bool _disposed;

    public MonoGameAudioDevice()
    {
        SoundEffect.Initialize();
    }

    public bool IsSilent => false;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (clip.FrameCount == 0)
            return new SilentAudioVoice(clip, static () => 0);

        if (!_effects.TryGetValue(clip, out var effect))
        {
            var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
            effect = new SoundEffect(clip.ToPcmBytes(), clip.SampleRate, channels) { Name = clip.Name };
            _effects.Add(clip, effect);
        }

        return new MonoGameAudioVoice(clip, effect.CreateInstance(), this);
    }

    /// <summary>Lets MonoGame recycle the output channels of voices that ended by themselves.</summary>
    public void Update() => FrameworkDispatcher.Update();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var effect in _effects.Values)
            effect.Dispose();
        _effects.Clear();
    }

    /// <summary>Too many voices at once: the newest is dropped; said once so a busy battle does not flood the log.</summary>
    internal void OnPlayLimitReached(AudioClip clip)
    {
        if (_reportedPlayLimit)
            return;
        _reportedPlayLimit = true;
        DevLog.Warning($"Audio: too many sounds at once, '{clip.Name}' and later overflows are skipped.");
    }
}
