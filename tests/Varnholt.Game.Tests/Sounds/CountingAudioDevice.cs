/*
 * Wraps a silent device so that tests can ask how often a clip was started. CreateVoice gives out
 * a Voice that passes its work to a silent voice and reports each Play to the owning device. The
 * clock handed to the constructor goes to the silent device.
 */
using Varnholt.Engine.Audio;

namespace Varnholt.Game.Tests.Sounds;

/// <summary>A silent output that counts how often each clip was started.</summary>
internal sealed class CountingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _silent;

    public CountingAudioDevice(Func<double> clock) => _silent = new SilentAudioDevice(clock);

    public Dictionary<string, int> Plays { get; } = new();

    public bool IsSilent => true;

    /// <summary>
    /// A clip that was not started has no entry and gives 0.
    /// </summary>
    public int PlaysOf(string clip) => Plays.GetValueOrDefault(clip);

    public IAudioVoice CreateVoice(AudioClip clip) => new Voice(_silent.CreateVoice(clip), this);

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    private sealed class Voice(IAudioVoice inner, CountingAudioDevice owner) : IAudioVoice
    {
        public AudioClip Clip => inner.Clip;

        public float Volume
        {
            get => inner.Volume;
            set => inner.Volume = value;
        }

        public float Pitch
        {
            get => inner.Pitch;
            set => inner.Pitch = value;
        }

        public bool Loop
        {
            get => inner.Loop;
            set => inner.Loop = value;
        }

        public bool IsPlaying => inner.IsPlaying;

        public void Play()
        {
            // The count is kept by clip name, so voices with equally named clips add to one
            // number, and a restart counts again.
            owner.Plays[Clip.Name] = owner.PlaysOf(Clip.Name) + 1;
            inner.Play();
        }

        public void Stop() => inner.Stop();

        public void Dispose() => inner.Dispose();
    }
}
