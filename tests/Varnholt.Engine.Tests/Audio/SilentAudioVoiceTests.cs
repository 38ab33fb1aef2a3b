/*
 * Checks how a voice without output tells from a clock, the clip's length and the pitch whether it
 * is still playing. The clock is a field read through a lambda, so a test moves time by adding to
 * it and never sleeps.
 */
using Varnholt.Engine.Audio;

namespace Varnholt.Engine.Tests.Audio;

public class SilentAudioVoiceTests
{
    /// <summary>
    /// Starting away from zero makes the voice count from its own Play and not from the clock's
    /// origin.
    /// </summary>
    private double _now = 10;

    private IAudioVoice Voice(float seconds)
    {
        var clip = AudioClip.FromSamples("c", new float[(int)(seconds * 8000)], 8000);
        return new SilentAudioDevice(() => _now).CreateVoice(clip);
    }

    /// <summary>
    /// The length is 2 s divided by the pitch, checked 0.01 s either side of the end. Pitch 8 ends
    /// at 1 s just as pitch 2 does, so higher values are held at 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.99, 2.01)]
    [InlineData(2f, 0.99, 1.01)]
    [InlineData(0.5f, 3.99, 4.01)]
    [InlineData(8f, 0.99, 1.01)]
    public void Plays_for_the_clip_length_at_its_pitch(float pitch, double stillPlaying, double ended)
    {
        var voice = Voice(2f);
        voice.Pitch = pitch;
        Assert.False(voice.IsPlaying);
        voice.Play();
        Assert.True(voice.IsPlaying);
        _now += stillPlaying;
        Assert.True(voice.IsPlaying);
        _now += ended - stillPlaying;
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Pitch_change_while_playing_moves_the_end()
    {
        var voice = Voice(2f);
        voice.Play();
        _now += 1;
        voice.Pitch = 2f; // one second of clip left, now played in half a second
        _now += 0.49;
        Assert.True(voice.IsPlaying);
        _now += 0.02;
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Looping_plays_until_stopped_and_loop_changes_apply_at_the_next_play()
    {
        var voice = Voice(1f);
        voice.Loop = true;
        voice.Play();
        _now += 100.5;
        Assert.True(voice.IsPlaying);

        voice.Loop = false; // still the looping play
        _now += 10;
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);

        voice.Play();
        _now += 1.01;
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Play_restarts_from_the_beginning()
    {
        var voice = Voice(1f);
        voice.Play();
        _now += 0.9;
        voice.Play();
        _now += 0.9;
        // 1.8 s have passed since the first Play of a 1 s clip, so this holds only if the second
        // began anew.
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void An_empty_clip_never_plays_even_looped()
    {
        var voice = Voice(0f);
        // With looping on, a voice that took every loop as endless would report an empty clip as
        // playing.
        voice.Loop = true;
        voice.Play();
        Assert.False(voice.IsPlaying);
    }
}
