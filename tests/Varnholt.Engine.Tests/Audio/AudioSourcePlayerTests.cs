/*
 * Follows AudioSourcePlayer through a recording device that keeps each voice it creates and has a
 * clock the tests move by hand. The player holds the settings and passes them to a voice, which
 * exists only once a clip is played. Assertions therefore compare two sides: what the player
 * reports and what its voice received. Advancing Now stands for time passing, so no test has to
 * wait.
 */
using Varnholt.Engine.Audio;

namespace Varnholt.Engine.Tests.Audio;

public class AudioSourcePlayerTests
{
    private readonly RecordingAudioDevice _device = new();

    /// <summary>
    /// Silent samples at 8000 per second: 0.5 s gives 4000. Only the length and the name matter to
    /// these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 8000);

    [Fact]
    public void Without_a_clip_play_is_silence()
    {
        var player = new AudioSourcePlayer(_device);
        player.Play();
        Assert.False(player.IsPlaying);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void Settings_made_before_play_reach_the_voice()
    {
        var player = new AudioSourcePlayer(_device) { Clip = Clip("a"), Volume = 0.6f, Pitch = 1.5f, Loop = true };
        player.Play();
        var voice = Assert.Single(_device.Voices);
        Assert.Equal(0.6f, voice.Volume);
        Assert.Equal(1.5f, voice.Pitch);
        Assert.True(voice.Loop);
        // Fifty seconds on, a clip of one second still plays because it loops.
        _device.Now += 50;
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_losing_the_volume()
    {
        var player = new AudioSourcePlayer(_device) { Clip = Clip("a"), Volume = 0.4f };
        player.Play();
        player.Mute = true;
        var voice = Assert.Single(_device.Voices);
        Assert.Equal(0f, voice.Volume);
        Assert.Equal(0.4f, player.Volume);
        Assert.True(player.IsPlaying);

        // A volume set while muted is remembered but must not reach the voice until the mute is
        // lifted.
        player.Volume = 0.8f;
        Assert.Equal(0f, voice.Volume);
        player.Mute = false;
        Assert.Equal(0.8f, voice.Volume);
    }

    [Fact]
    public void Mix_gain_scales_the_volume_and_survives_volume_changes()
    {
        var player = new AudioSourcePlayer(_device) { Clip = Clip("a"), Volume = 0.5f, MixGain = 0.4f };
        player.Play();
        var voice = Assert.Single(_device.Voices);
        // The voice gets volume times mix gain, 0.5 times 0.4, while the player's own volume is
        // left alone.
        Assert.Equal(0.2f, voice.Volume, 5);

        player.Volume = 1f;
        Assert.Equal(0.4f, voice.Volume, 5);
        // The gain is limited to 1, so the voice ends at 1 times 1.
        player.MixGain = 2f;
        Assert.Equal(1f, player.MixGain);
        Assert.Equal(1f, voice.Volume, 5);
        Assert.Equal(1f, player.Volume);
    }

    [Fact]
    public void Replaying_reuses_the_voice_and_a_new_clip_releases_it()
    {
        var player = new AudioSourcePlayer(_device) { Clip = Clip("a") };
        player.Play();
        player.Play();
        var first = Assert.Single(_device.Voices);
        // The second Play restarts the same voice, so the device still lists one.
        Assert.Equal(2, first.Plays);

        player.Clip = Clip("b");
        Assert.True(first.Disposed);
        Assert.False(player.IsPlaying);
        player.Play();
        // The device keeps released voices in its list, which puts the new one at index 1.
        Assert.Equal("b", _device.Voices[1].Clip.Name);
    }

    [Fact]
    public void Ends_with_its_clip_and_stop_ends_at_once()
    {
        var player = new AudioSourcePlayer(_device) { Clip = Clip("a", 0.5f) };
        player.Play();
        // Just past the clip's 0.5 s, with no call to Stop.
        _device.Now += 0.51;
        Assert.False(player.IsPlaying);

        // Started again so that Stop has a playing voice to end; the clock does not move in
        // between.
        player.Play();
        player.Stop();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Out_of_range_values_are_clamped()
    {
        var player = new AudioSourcePlayer(_device) { Volume = 3f, Pitch = 10f };
        Assert.Equal(1f, player.Volume);
        Assert.Equal(AudioPitch.Max, player.Pitch);
        player.Volume = float.NaN;
        // NaN counts as silence and replaces the earlier volume of 1.
        Assert.Equal(0f, player.Volume);
    }

    [Fact]
    public void A_disposed_player_releases_its_voice_and_refuses_to_play()
    {
        var player = new AudioSourcePlayer(_device) { Clip = Clip("a") };
        player.Play();
        player.Dispose();
        Assert.True(_device.Voices[0].Disposed);
        // After disposal Play throws, although a clip is still set, and does not fall silent as it
        // does without a clip.
        Assert.Throws<ObjectDisposedException>(player.Play);
    }
}
