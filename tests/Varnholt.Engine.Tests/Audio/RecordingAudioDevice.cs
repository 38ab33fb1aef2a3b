/*
 * Wraps voices of a silent device so that a test can see how often each was played and whether it
 * was disposed, with everything else passed through. Voices are listed in the order they were
 * created. Their clock stands still until a test sets Now.
 */
using Varnholt.Engine.Audio;

namespace Varnholt.Engine.Tests.Audio;

/// <summary>A device whose voices remember what they were told, timed on a settable clock.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public double Now { get; set; }

    public List<RecordingVoice> Voices { get; } = new();

    public bool IsSilent => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        // Each voice has a silent device of its own, but the lambda reads Now at every call, so
        // one change of Now moves them all.
        var voice = new RecordingVoice(new SilentAudioDevice(() => Now).CreateVoice(clip));
        Voices.Add(voice);
        return voice;
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    internal sealed class RecordingVoice(IAudioVoice inner) : IAudioVoice
    {
        public int Plays { get; private set; }

        public bool Disposed { get; private set; }

        public AudioClip Clip => inner.Clip;

        public float Volume { get => inner.Volume; set => inner.Volume = value; }

        public float Pitch { get => inner.Pitch; set => inner.Pitch = value; }

        public bool Loop { get => inner.Loop; set => inner.Loop = value; }

        public bool IsPlaying => inner.IsPlaying;

        public void Play()
        {
            // Counted before it is passed on, so a play that never sounds, as with an empty clip,
            // counts too.
            Plays++;
            inner.Play();
        }

        public void Stop() => inner.Stop();

        public void Dispose()
        {
            Disposed = true;
            inner.Dispose();
        }
    }
}
