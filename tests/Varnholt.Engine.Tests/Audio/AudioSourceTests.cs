/*
 * Checks that an audio source plays through whichever device the runtime holds: with none attached
 * a silent one turns up in the runtime's services, and with a recording one attached the test can
 * look at the voice the source uses. Time in the first test moves only by running host frames.
 */
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;

namespace Varnholt.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip Clip(float seconds) => AudioClip.FromSamples("c", new float[(int)(seconds * 8000)], 8000);

    [Fact]
    public void Without_a_device_it_plays_silently_on_unscaled_time()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = new GameObject(host.Runtime, "s").AddComponent<AudioSource>();
        // At 0.1 s a frame, a clip of 0.55 s still sounds after five frames (0.5 s) and has ended
        // after the sixth (0.6 s).
        source.Clip = Clip(0.55f);
        source.Play();
        Assert.True(source.IsPlaying);

        host.Runtime.Time.TimeScale = 0; // a paused game does not hold sounds
        host.RunFrames(5);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.IsType<SilentAudioDevice>(host.Runtime.Services.Find<IAudioDevice>());
    }

    [Fact]
    public void Uses_the_runtime_device_and_stops_when_its_object_is_deactivated()
    {
        var host = new HeadlessHost();
        var device = new RecordingAudioDevice();
        AudioOutput.Attach(host.Runtime, device);
        var owner = new GameObject(host.Runtime, "s");
        var source = owner.AddComponent<AudioSource>();
        source.Clip = Clip(1);
        source.Loop = true;
        source.Volume = 0.3f;
        source.Play();
        Assert.Equal(0.3f, Assert.Single(device.Voices).Volume);

        owner.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // inactive sources stay quiet
        Assert.False(source.IsPlaying);

        owner.SetActive(true);
        source.Play();
        Assert.True(source.IsPlaying);
        GameObject.Destroy(owner);
        // The voice is checked only after a frame has run, so Destroy itself need not release it
        // at once.
        host.RunFrame();
        Assert.True(device.Voices[0].Disposed);
    }
}
