/*
 * Checks how the sound manager loads its clips, starts, fades, delays and ducks them, and follows
 * the music and sound settings. Each test works on a SoundHost, whose frames last 0.02 seconds of
 * game time, so one second is 50 frames. A test that needs its own clip or start-up flag sets it
 * before Create, because loading begins there. It then acts on the manager or the settings, runs
 * frames, and reads the sources and the device's play counts.
 */
using Varnholt.Game.Framework;
using Varnholt.Game.Audio;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Tests.Sounds;

public sealed class SoundManagerTests
{
    private readonly SoundHost _sound = new();

    [Fact]
    public void Loads_the_six_resources_with_their_volumes_and_loop_flags_none_playing()
    {
        var manager = _sound.Create();

        // The lambdas let one table cover sources asked for by Music and by Sound.
        var expected = new (AudioSourceOf Source, string Clip, float Volume, bool Loop)[]
        {
            (m => m.GetSource(Music.Intro), "music_intro", 0.3f, true),
            (m => m.GetSource(Music.Level), "music_level", 0.6f, true),
            (m => m.GetSource(Sound.ButtonClick), "button_click", 0.5f, false),
            (m => m.GetSource(Sound.Error), "error", 1.0f, false),
            (m => m.GetSource(Sound.DialogSwishIn), "dialog_swish_in", 0.7f, false),
            (m => m.GetSource(Sound.DialogSwishOut), "dialog_swish_out", 0.7f, false),
        };
        foreach (var (sourceOf, clip, volume, loop) in expected)
        {
            var source = sourceOf(manager)!;
            Assert.Equal(clip, source.Clip!.Name);
            Assert.Equal(volume, source.Volume, 3);
            Assert.Equal(loop, source.Loop);
            Assert.False(source.IsPlaying);
        }

        Assert.Contains("[MSG] Sound resources loaded", Log.GetLog());
        // Loading must not start a voice, not even for a moment, which IsPlaying alone would not
        // show.
        Assert.Empty(_sound.Device.Plays);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_track_made_in_its_mix_buffer_is_given_its_own_array_once_loaded_when_the_window_asks(bool compact)
    {
        // Has to be set before Create, which runs the whole load.
        Varnholt.Game.Startup.GameContext.Of(_sound.Host.Runtime).CompactAfterSoundLoad = compact;
        var buffer = new Varnholt.Engine.Audio.Synthesis.SampleBuffer(8000, 2);
        buffer.Samples.Fill(0.25f);
        var clip = buffer.ToClipInPlace("music_intro");
        // Takes the place of the clip SoundHost registered under the same path.
        _sound.Host.Runtime.Resources.RegisterAsset("Audio/music_intro", () => clip);

        var manager = _sound.Create();

        Assert.Same(clip, manager.GetSource(Music.Intro)!.Clip);
        // With compacting on, the clip gives up its spare memory; with it off, the spare memory
        // stays. The clip object is the same in both cases.
        Assert.Equal(!compact, clip.HasSpareMemory);
        Assert.Equal(16000, clip.FrameCount);
        // A sample of 0.25 is held as 0.25 * 32768 = 8192, so this shows that the content outlived
        // the change of array.
        Assert.All(clip.Samples.ToArray(), sample => Assert.Equal(8192, sample));
    }

    [Fact]
    public void A_missing_resource_gives_a_silent_entry_and_loading_goes_on()
    {
        // For a name listed as missing, SoundHost registers a string in place of a clip, so the
        // load meets an asset of the wrong type.
        var sound = new SoundHost("error");
        var manager = sound.Create();

        // The entry itself exists and just has no clip, so callers get a source they can use
        // without a null check.
        Assert.Null(manager.GetSource(Sound.Error)!.Clip);
        Assert.NotNull(manager.GetSource(Sound.DialogSwishOut)!.Clip);

        manager.Play(Sound.Error);
        Assert.False(manager.GetSource(Sound.Error)!.IsPlaying);
    }

    [Fact]
    public void Play_before_loading_does_nothing_and_PlayWhenReady_waits_for_the_resources()
    {
        // Holds the intro's factory on its loading thread, which keeps the manager unready for as
        // long as the test wants.
        using var gate = new ManualResetEventSlim();
        var intro = Varnholt.Engine.Audio.AudioClip.FromSamples("music_intro", new float[8000], 8000);
        _sound.Host.Runtime.Resources.RegisterAsset("Audio/music_intro", () =>
        {
            gate.Wait();
            return intro;
        });
        // Waiting for readiness here would run into the 30 second limit, since the gate is still
        // closed.
        var manager = _sound.Create(ready: false);
        _sound.Host.RunFrames(3);
        Assert.False(manager.IsReady);

        // Play is dropped when the manager is not ready, while PlayWhenReady is remembered. The
        // two tracks differ so that the end of the test can tell the calls apart.
        manager.Play(Music.Level, fade: false, delay: 0f);
        manager.PlayWhenReady(Music.Intro, fade: false, delay: 0f);
        gate.Set();
        Assert.True(_sound.RunUntilLoaded(manager));
        // Gives the waiting start a chance to run after the manager has become ready.
        _sound.Host.RunFrames(2);

        Assert.True(manager.GetSource(Music.Intro)!.IsPlaying);
        Assert.False(manager.GetSource(Music.Level)!.IsPlaying);
    }

    [Fact]
    public void Fade_in_raises_the_volume_one_hundredth_per_frame_to_the_track_volume()
    {
        var manager = _sound.Create();
        var level = manager.GetSource(Music.Level)!;

        // The defaults fade in without a delay: the source starts at once, at volume 0.
        manager.Play(Music.Level);
        Assert.True(level.IsPlaying);
        Assert.Equal(0f, level.Volume);

        // 30 frames at 0.01 each give 0.30. The comparison uses two decimals because the steps add
        // up rounding errors.
        _sound.Host.RunFrames(30);
        Assert.Equal(0.30f, level.Volume, 2);
        _sound.Host.RunFrames(30);
        // An exact comparison: the fade ends on the track volume itself, not on the sum of 60
        // steps.
        Assert.Equal(0.6f, level.Volume);
        _sound.Host.RunFrames(5);
        Assert.Equal(0.6f, level.Volume);
        Assert.Equal(1, _sound.Device.PlaysOf("music_level"));
    }

    [Fact]
    public void Delayed_start_without_fade_plays_at_full_volume_after_the_delay()
    {
        var manager = _sound.Create();
        var intro = manager.GetSource(Music.Intro)!;
        var start = _sound.Now;

        manager.Play(Music.Intro, fade: false, delay: 1f);
        // One second is 50 frames, so the limit of 200 frames leaves ample room.
        Assert.True(_sound.Host.RunUntil(() => intro.IsPlaying, 200));

        // The upper bound allows for a start that comes up to two frames late.
        Assert.InRange(_sound.Now - start, 1.0, 1.05);
        Assert.Equal(0.3f, intro.Volume);
    }

    [Fact]
    public void Stop_fades_out_and_the_track_keeps_its_volume_for_the_next_start()
    {
        var manager = _sound.Create();
        var level = manager.GetSource(Music.Level)!;
        manager.Play(Music.Level, fade: false, delay: 0f);

        manager.Stop(Music.Level);
        // Half of the fade: 0.6 - 30 * 0.01 = 0.30.
        _sound.Host.RunFrames(30);
        Assert.True(level.IsPlaying);
        Assert.Equal(0.30f, level.Volume, 2);

        // Still fading out: counts as playing, so this start does nothing.
        manager.Play(Music.Level, fade: false, delay: 0f);
        // Makes 61 frames in all: 60 steps from 0.6 down to 0, and one to spare for the stop
        // itself.
        _sound.Host.RunFrames(31);

        Assert.False(level.IsPlaying);
        // The volume is put back once the source has stopped. Otherwise the next start without a
        // fade would be silent.
        Assert.Equal(0.6f, level.Volume);
        Assert.Equal(1, _sound.Device.PlaysOf("music_level"));

        manager.Play(Music.Level, fade: false, delay: 0f);
        Assert.True(level.IsPlaying);
        Assert.Equal(0.6f, level.Volume);
    }

    [Fact]
    public void Stop_during_a_fade_in_restores_the_normal_volume_at_the_end()
    {
        var manager = _sound.Create();
        var level = manager.GetSource(Music.Level)!;
        manager.Play(Music.Level);
        // Brings the fade in to about 0.20, a third of the track volume.
        _sound.Host.RunFrames(20);

        manager.Stop(Music.Level);
        // 40 frames are enough to fade from 0.20, but not from 0.6, which would take 60. The fade
        // out therefore has to begin at the current volume.
        _sound.Host.RunFrames(40);

        Assert.False(level.IsPlaying);
        Assert.Equal(0.6f, level.Volume);
    }

    [Fact]
    public void Music_switched_off_in_battle_fades_the_level_track_and_on_again_fades_it_in_at_once()
    {
        var manager = _sound.Create();
        // The current scene decides which track comes back when music is switched on: the level
        // track here, the intro in a menu.
        _sound.Host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        var level = manager.GetSource(Music.Level)!;
        manager.Play(Music.Level, fade: false, delay: 0f);

        _sound.Settings.Music = false;
        // Covers the 60 frames of the fade out, with some to spare.
        _sound.Host.RunFrames(70);
        Assert.False(level.IsPlaying);

        _sound.Settings.Music = true;
        // No frame has run since the switch, so the settings change itself must start the track.
        Assert.True(level.IsPlaying);
        Assert.Equal(0f, level.Volume);
        _sound.Host.RunFrames(60);
        Assert.Equal(0.6f, level.Volume);
        Assert.False(manager.GetSource(Music.Intro)!.IsPlaying);
    }

    [Fact]
    public void Music_switched_on_in_a_menu_starts_the_intro_after_a_second_without_fade()
    {
        // Switched off before the manager exists, so the Play below is turned down. SoundHost has
        // already loaded the Mode scene, which counts as a menu.
        _sound.Settings.Music = false;
        var manager = _sound.Create();
        var intro = manager.GetSource(Music.Intro)!;
        manager.Play(Music.Intro, fade: false, delay: 0f);
        Assert.False(intro.IsPlaying);

        _sound.Settings.Music = true;
        // 0.9 seconds and then 0.2 more put the expected start at 1.0 between the two checks.
        _sound.Host.RunSeconds(0.9f);
        Assert.False(intro.IsPlaying);
        _sound.Host.RunSeconds(0.2f);

        Assert.True(intro.IsPlaying);
        Assert.Equal(0.3f, intro.Volume);
    }

    [Fact]
    public void Continuous_sound_asked_for_while_sound_is_off_starts_when_sound_is_switched_on()
    {
        var manager = _sound.Create();
        var engine = _sound.SceneSource("engine", loop: true);
        _sound.Settings.Sound = false;

        manager.PlaySound(engine, continuous: true);
        // The second request must not add a second entry, as the check for a single one shows
        // below.
        manager.PlaySound(engine, continuous: true);
        Assert.False(engine.IsPlaying);

        _sound.Settings.Sound = true;
        Assert.True(engine.IsPlaying);
        Assert.Single(manager.ContinuousSounds);

        _sound.Settings.Sound = false;
        Assert.False(engine.IsPlaying);
        // Switching off stops the source but keeps its entry, so the sound can come back with the
        // next switch.
        Assert.Single(manager.ContinuousSounds);
    }

    [Fact]
    public void Sound_switched_off_stops_the_interface_sounds_and_plays_none()
    {
        var manager = _sound.Create();
        manager.Play(Sound.ButtonClick);
        Assert.True(manager.GetSource(Sound.ButtonClick)!.IsPlaying);

        // Takes effect at once: the click is checked below without a frame in between.
        _sound.Settings.Sound = false;
        manager.Play(Sound.Error);
        // UISounds is a second way to play an interface sound and must obey the same setting.
        UISounds.Play(Sound.DialogSwishIn);

        Assert.False(manager.GetSource(Sound.ButtonClick)!.IsPlaying);
        Assert.Equal(1, _sound.Device.PlaysOf("button_click"));
        Assert.Equal(0, _sound.Device.PlaysOf("error"));
        Assert.Equal(0, _sound.Device.PlaysOf("dialog_swish_in"));
    }

    [Fact]
    public void StopSound_and_Cleanup_forget_continuous_sounds()
    {
        var manager = _sound.Create();
        var engine = _sound.SceneSource("engine", loop: true);
        var bomb = _sound.SceneSource("bomb", loop: true);
        manager.PlaySound(engine, continuous: true);
        manager.PlaySound(bomb, continuous: true);

        manager.StopSound(engine);
        Assert.False(engine.IsPlaying);
        // Stopping one sound leaves the other one registered.
        Assert.Equal([bomb], manager.ContinuousSounds);

        manager.Cleanup();
        Assert.Empty(manager.ContinuousSounds);
    }

    [Fact]
    public void Repeated_enqueues_give_one_play_after_the_delay_from_the_last_call()
    {
        var manager = _sound.Create();
        var click = _sound.SceneSource("upgrade");

        // Three calls 0.1 seconds apart, each of which restarts the wait. If the first wait had
        // counted, the sound would begin about 0.3 seconds after the last call, below the range
        // checked at the end.
        manager.EnqueueSound(click, 0.5f);
        _sound.Host.RunSeconds(0.1f);
        manager.EnqueueSound(click, 0.5f);
        _sound.Host.RunSeconds(0.1f);
        manager.EnqueueSound(click, 0.5f);
        var last = _sound.Now;
        Assert.True(_sound.Host.RunUntil(() => click.IsPlaying, 100));
        var startedAt = _sound.Now;
        // Leaves time for any leftover play from the earlier calls to show up in the count.
        _sound.Host.RunSeconds(1f);

        Assert.Equal(1, _sound.Device.PlaysOf("upgrade"));
        Assert.InRange(startedAt - last, 0.5, 0.53);
    }

    [Fact]
    public void Enqueue_while_sound_is_off_schedules_nothing()
    {
        var manager = _sound.Create();
        var click = _sound.SceneSource("upgrade");
        _sound.Settings.Sound = false;

        manager.EnqueueSound(click, 0.2f);
        _sound.Settings.Sound = true;
        // Well past the 0.2 second delay, so a request that had merely been put off would have
        // played by now.
        _sound.Host.RunSeconds(1f);

        Assert.Equal(0, _sound.Device.PlaysOf("upgrade"));
    }

    [Fact]
    public void The_manager_survives_scene_loads()
    {
        var manager = _sound.Create();

        _sound.Host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        _sound.Host.RunFrame();

        Assert.False(manager.IsDestroyed);
        manager.Play(Sound.ButtonClick);
        Assert.True(manager.GetSource(Sound.ButtonClick)!.IsPlaying);
    }

    [Theory]
    [InlineData(Music.Intro)]
    [InlineData(Music.Level)]
    public void Stop_calls_off_a_start_still_waiting_for_the_resources(Music music)
    {
        // The battle opened straight after start-up stops the title music before its resources are in.
        using var gate = new ManualResetEventSlim();
        // The intro is held back for both cases, since one unfinished resource keeps the whole
        // manager from being ready.
        var clip = Varnholt.Engine.Audio.AudioClip.FromSamples("music_intro", new float[8000], 8000);
        _sound.Host.Runtime.Resources.RegisterAsset("Audio/music_intro", () =>
        {
            gate.Wait();
            return clip;
        });
        var manager = _sound.Create(ready: false);
        manager.PlayWhenReady(music, fade: false, delay: 1f);
        // Asked for twice, so that the single Stop below has to call off every waiting start of
        // the track.
        manager.PlayWhenReady(music, fade: false, delay: 1f);
        _sound.Host.RunFrames(3);

        manager.Stop(music);
        gate.Set();
        Assert.True(_sound.RunUntilLoaded(manager));
        // Longer than the one second delay, so a start that survived the Stop would be playing.
        _sound.Host.RunSeconds(1.5f);

        Assert.False(manager.GetSource(music)!.IsPlaying);
        // The Stop cancels just the earlier requests; a later one works as usual.
        manager.PlayWhenReady(music, fade: false, delay: 0f);
        Assert.True(manager.GetSource(music)!.IsPlaying);
    }

    [Fact]
    public void Music_ducks_under_the_important_effects_and_comes_back()
    {
        var manager = _sound.Create();
        var level = manager.GetSource(Music.Level)!;
        manager.Play(Music.Level, fade: false, delay: 0f);
        // The two sources differ in nothing but their names, yet RocketLaunch ducks the music and
        // BombSplash does not.
        var splash = _sound.SceneSource("BombSplash");
        var launch = _sound.SceneSource("RocketLaunch");

        manager.PlaySound(splash);
        _sound.Host.RunSeconds(0.2f);
        Assert.Equal(1f, level.MixGain);

        manager.PlaySound(launch);
        _sound.Host.RunSeconds(0.1f);
        Assert.Equal(MusicDucking.Depth, level.MixGain, 3);
        Assert.Equal(MusicDucking.Depth, manager.GetSource(Music.Intro)!.MixGain, 3);
        // Ducking works through MixGain and leaves Volume alone, so it does not disturb the fades
        // or the track volume.
        Assert.Equal(0.6f, level.Volume);

        // Held while the effect sounds (at most MaxHold), then back within the release.
        _sound.Host.RunSeconds((float)MusicDucking.MaxHold);
        // The clip lasts 5 seconds, so MaxHold ends the hold. By now 0.1 + MaxHold seconds have
        // passed since the launch, which is early in the release, so the gain lies between the two
        // ends.
        Assert.InRange(level.MixGain, MusicDucking.Depth + 0.01f, 0.99f);
        _sound.Host.RunSeconds((float)MusicDucking.Release);
        Assert.Equal(1f, level.MixGain);

        _sound.Settings.Sound = false;
        // An effect that is not heard because sound is off must not lower the music either.
        manager.PlaySound(launch);
        _sound.Host.RunSeconds(0.1f);
        Assert.Equal(1f, level.MixGain);
    }

    [Fact]
    public void Overlapping_effects_keep_the_music_down_until_the_last_has_sounded()
    {
        var ducking = new MusicDucking();
        ducking.Duck(now: 0, length: 0.3);
        // At the moment of the call the gain is still full; it comes down as time advances.
        Assert.Equal(1f, ducking.Advance(0));
        Assert.Equal(MusicDucking.Depth, ducking.Advance(0.1), 3);
        ducking.Duck(now: 0.2, length: 5); // a long tail holds only MaxHold
        // The first effect ended at 0.3, so at 0.4 the second one is what keeps the music down.
        Assert.Equal(MusicDucking.Depth, ducking.Advance(0.4), 3);
        Assert.Equal(MusicDucking.Depth, ducking.Advance(0.2 + MusicDucking.MaxHold - 0.01), 3);
        // Halfway through the release, counted from the end of the second hold at 0.2 + MaxHold.
        var rising = ducking.Advance(0.2 + MusicDucking.MaxHold + MusicDucking.Release / 2);
        Assert.InRange(rising, MusicDucking.Depth + 0.2f, 0.8f);
        Assert.Equal(1f, ducking.Advance(5));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Battle_music_on_demand_is_left_out_of_the_title_and_plays_once_loaded(bool prepared, bool stoppedBeforeLoad)
    {
        // Set before Create, so that the title's load leaves the level track out.
        Varnholt.Game.Startup.GameContext.Of(_sound.Host.Runtime).BattleMusicOnDemand = true;
        using var gate = new ManualResetEventSlim();
        var made = 0;
        var levelClip = Varnholt.Engine.Audio.AudioClip.FromSamples("music_level", new float[8000 * 5], 8000);
        _sound.Host.Runtime.Resources.RegisterAsset("Audio/music_level", () =>
        {
            // The factory runs on a loading thread, hence the interlocked count.
            Interlocked.Increment(ref made);
            gate.Wait();
            return levelClip;
        });

        // Becomes ready although the gate is closed, because the level track is not part of this
        // load.
        var manager = _sound.Create();
        // A track still to be loaded has no source at all, unlike a missing resource, which has a
        // source without a clip.
        Assert.Null(manager.GetSource(Music.Level));
        Assert.NotNull(manager.GetSource(Music.Intro)!.Clip);
        Assert.All(Enum.GetValues<Sound>(), sound => Assert.NotNull(manager.GetSource(sound)?.Clip));
        Assert.Equal(0, made);

        if (prepared)
            Assert.True(manager.Prepare(Music.Level));
        // Unlike a Play before the manager is ready, this request is kept until the track has
        // loaded. When nothing was prepared, it starts the load itself.
        manager.Play(Music.Level, fade: false, delay: 0f);
        // Returns true while the load is under way and joins it; the count of one below shows that
        // no second load begins.
        Assert.True(manager.Prepare(Music.Level));
        if (stoppedBeforeLoad)
            manager.Stop(Music.Level);
        _sound.Host.RunFrames(3);
        Assert.Null(manager.GetSource(Music.Level));

        gate.Set();
        // The loading thread needs real time, so the loop sleeps between frames and is limited by
        // the wall clock, not by a number of frames.
        for (var deadline = DateTime.UtcNow.AddSeconds(30); manager.GetSource(Music.Level) == null && DateTime.UtcNow < deadline;)
        {
            _sound.Host.RunFrame();
            Thread.Sleep(1);
        }

        _sound.Host.RunFrames(2);

        var level = manager.GetSource(Music.Level)!;
        Assert.Equal("music_level", level.Clip!.Name);
        Assert.True(level.Loop);
        Assert.Equal(1, made);
        // False once the track is in, since nothing is left to load.
        Assert.False(manager.Prepare(Music.Level));
        Assert.Equal(!stoppedBeforeLoad, level.IsPlaying);
        Assert.Equal(stoppedBeforeLoad ? 0 : 1, _sound.Device.PlaysOf("music_level"));
        // Holds in the stopped case too: calling off the start must not leave a lowered volume
        // behind.
        Assert.Equal(0.6f, level.Volume);
    }

    /// <summary>
    /// The result may be null because GetSource gives null for a track left out of the load.
    /// </summary>
    private delegate Varnholt.Engine.Audio.AudioSource? AudioSourceOf(SoundManager manager);
}
