/*
 * Checks the synthesized clips by measuring their samples: length, loudness, peak, offset, fades,
 * loop seams, ringing and brightness. The Clips and Rings tables feed the theories, and one test
 * requires Clips to name exactly the paths in SynthesizedClips.Paths, so a new clip needs a row.
 * Tests mostly get a clip through Find, which returns the same instance for a path and its manager
 * name, and pass it to ClipAnalysis or Loudness. The remaining tests cover preparing on a worker,
 * unknown paths, repeatable recipes and loading through the resource registry.
 */
using Varnholt.Engine;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Tests.Audio;

public class SynthesizedClipsTests
{
    /// <summary>Every clip: its length window in seconds and the loudness it is mastered to (LUFS).</summary>
    public static TheoryData<string, double, double, double> Clips => new()
    {
        { SynthesizedClips.MusicIntro, 40, 48, -14 },
        { SynthesizedClips.MusicLevel, 60, 70, -16 }, // 32 bars at 128 beats per minute at least
        { SynthesizedClips.ButtonClick, 0.03, 0.15, -17 },
        { SynthesizedClips.Error, 0.2, 0.8, -24 },
        { SynthesizedClips.DialogSwishIn, 0.2, 0.6, -23 },
        { SynthesizedClips.DialogSwishOut, 0.2, 0.6, -23 },
        { SynthesizedClips.BombSplash, 0.5, 1.5, -17 },
        { SynthesizedClips.UnderwaterExplosion, 1, 2.5, -19 },
        { SynthesizedClips.MegaBombExplosion, 2, 4, -16 },
        { SynthesizedClips.RocketLaunch, 0.6, 2, -7 },
        { SynthesizedClips.ShipHit, 0.4, 1.5, -19 },
        { SynthesizedClips.ChestCollect, 0.3, 1, -15 },
        { SynthesizedClips.ShieldOn, 0.5, 1.5, -7 },
        { SynthesizedClips.ElectricDischarge, 0.5, 1.5, -12 },
        { SynthesizedClips.ElectricCrackle, 1, 4, -14 },
        { SynthesizedClips.ImpulseBomb, 0.6, 2, -16 },
        { SynthesizedClips.TimeWarp, 1, 2.5, -12 },
        { SynthesizedClips.Boost, 0.6, 2, -16 },
        { SynthesizedClips.SubmarineSinking, 2, 4, -16 },
        { SynthesizedClips.ShipEngineStart, 0.8, 2, -21 },
        { SynthesizedClips.ShipEngineLoop, 1, 4, -20 },
        { SynthesizedClips.Sonar, 1, 3, -19 },
        { SynthesizedClips.SubmarineEngine, 1, 4, -16 },
        { SynthesizedClips.RocketEngine, 1, 4, -17 },
        { SynthesizedClips.RocketOutrun, 0.5, 1.5, -7 },
        { SynthesizedClips.BombSink, 1, 4, -20 },
        { SynthesizedClips.ChestDisappear, 0.3, 1, -19 },
        { SynthesizedClips.Victory, 1.5, 3.5, -17 },
        { SynthesizedClips.Defeat, 1.5, 4, -17 },
    };

    [Fact]
    public async Task Clips_prepared_on_a_worker_are_the_ones_found_later_and_unknown_paths_are_passed_over()
    {
        // The middle path is unknown and must not make the awaited task fail; the last one is a
        // manager name for the Error clip.
        var preparing = SynthesizedClips.Prepare(SynthesizedClips.Victory, "Audio/Sounds/NoSuchSound", "Audio/error");
        // Asked for while it may still be building: the one clip, built once.
        var found = SynthesizedClips.Find(SynthesizedClips.Victory);
        await preparing;

        Assert.NotNull(found);
        Assert.True(found!.FrameCount > 0);
        Assert.Same(found, SynthesizedClips.Find(SynthesizedClips.Victory));
        Assert.Same(SynthesizedClips.Find(SynthesizedClips.Error), SynthesizedClips.Find("Audio/error"));
    }

    [Fact]
    public void Every_clip_has_a_length_case()
    {
        var covered = Clips.Select(row => (string)row[0]).ToHashSet();
        // Both sides are sorted because only membership counts; a clip without a row fails, and so
        // does a row without a clip.
        Assert.Equal(covered.Order(), SynthesizedClips.Paths.Order());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_of_its_length_and_loudness_unclipped_and_free_of_DC(string path, double shortest, double longest, double loudness)
    {
        var clip = SynthesizedClips.Find(path);

        Assert.NotNull(clip);
        // The clip's name is the part after the last slash, so Audio/Sounds/Missing would give
        // Missing.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);

        // Limiting may leave a peaky sound a little short of its loudness, never above it.
        var measured = Loudness.Integrated(ClipAnalysis.ToFloats(clip), clip.SampleRate);
        // For a target of -14 this accepts -17 to -13.5.
        Assert.InRange(measured, loudness - 3, loudness + 0.5);
        // The upper bound of -0.95 dB is about 0.896 of full scale, a sample value near 29,370,
        // which leaves headroom; the lower one catches a nearly silent clip.
        Assert.InRange(ClipAnalysis.PeakDb(clip), -30, -0.95);
        // An offset of 0.001 is about 33 steps of a 16-bit sample.
        Assert.InRange(ClipAnalysis.Dc(clip), -0.001, 0.001);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void One_shots_fade_in_and_out_and_loops_join_without_a_jump(string path, double shortest, double longest, double loudness)
    {
        // The rows are shared with the test above and xUnit passes all four values, so the ones
        // not needed here are discarded.
        _ = (shortest, longest, loudness);
        var samples = SynthesizedClips.Find(path)!.Samples;
        if (SynthesizedClips.IsLoop(path))
        {
            // The step across the seam is no bigger than the steps inside the clip.
            var largestStep = 0;
            // Subtracting two 16-bit samples gives an int, so even a swing across the full range
            // does not overflow.
            for (var i = 1; i < samples.Length; i++)
                largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
            // In a loop the last sample is followed by the first, which makes their difference the
            // step heard at the seam.
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, $"{path} clicks at its loop point.");
        }
        else
        {
            // A start within 100 of 32,767 is about 50 dB below full scale, too small a step to
            // click. The cast matters because Math.Abs throws for the lowest 16-bit value.
            Assert.InRange(Math.Abs((int)samples[0]), 0, 100);
            // The end must be exactly zero, since playback stops there and any remaining level
            // would be a step to silence.
            Assert.Equal(0, samples[^1]);
        }
    }

    /// <summary>Struck sounds and a moment their recipe promises they still ring.</summary>
    public static TheoryData<string, double> Rings => new()
    {
        { SynthesizedClips.ShipHit, 0.3 },
        { SynthesizedClips.BombSplash, 0.4 },
        { SynthesizedClips.UnderwaterExplosion, 0.8 },
        { SynthesizedClips.MegaBombExplosion, 1.5 },
        { SynthesizedClips.ImpulseBomb, 0.5 },
        { SynthesizedClips.ChestCollect, 0.3 },
        { SynthesizedClips.ButtonClick, 0.02 },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void Struck_sounds_still_ring_at_the_time_their_recipe_promises(string path, double at)
    {
        var clip = SynthesizedClips.Find(path)!;
        // Averages 20 ms around the moment, so for 0.3 it measures from 0.29 to 0.31 s and a
        // single zero crossing cannot pass for silence.
        var level = ClipAnalysis.RmsDb(clip, at - 0.01, at + 0.01);
        var loudest = ClipAnalysis.PeakDb(clip);
        // 36 dB under the peak is about a sixty-third of its amplitude. RMS is compared with a
        // peak here, and even a steady sine reads 3 dB lower that way.
        Assert.True(level > loudest - 36, $"{path} at {at} s is {level - loudest:0.0} dB under its peak.");
    }

    [Fact]
    public void The_battle_kick_is_a_55_hertz_thump_of_about_200_ms()
    {
        var kick = new NoteSequencer(128, 1);
        kick.Add(LevelMusic.Kick, new Note(0, 0.25, LevelMusic.KickKey));
        var samples = kick.Render(44100, loop: false).Samples.ToArray();
        // Peak level of the 441 samples, or 10 ms, from the given time. The added 1e-9 keeps the
        // logarithm finite on pure silence, which then reads -180 dB.
        double Level(double at) => 20 * Math.Log10(samples.Skip((int)(at * 44100)).Take(441).Max(Math.Abs) + 1e-9);
        var top = Level(0);

        // The window opens at 60 ms to leave out the onset. It lasts 0.09 s, so ten zero crossings
        // are five cycles and read as 55.6 hertz; one crossing more or less moves the result by
        // about 5.6.
        Assert.InRange(ClipAnalysis.FrequencyByCrossings(samples, 44100, 0.06, 0.15), 50, 60);
        Assert.True(Level(0.15) > top - 30, $"The kick has died away by 150 ms ({Level(0.15) - top:0.0} dB).");
        // Together with the check above this brackets the decay: less than 30 dB down at 150 ms,
        // more than 60 dB down at 260 ms.
        Assert.True(Level(0.26) < top - 60, "The kick still rings at 260 ms.");
    }

    [Fact]
    public void The_battle_music_changes_colour_between_its_sections()
    {
        var clip = SynthesizedClips.Find(SynthesizedClips.MusicLevel)!;
        var section = clip.Length / 4;
        // Measures each quarter of the track against its own total energy, so a quarter that is
        // merely louder does not count as brighter.
        var brightness = Enumerable.Range(0, 4).Select(k => ClipAnalysis.ShareAboveDb(clip, 2000, k * section, (k + 1) * section)).ToArray();
        Assert.True(brightness.Max() - brightness.Min() > 6, $"Sections above 2 kHz: {string.Join(", ", brightness.Select(b => b.ToString("0.0")))} dB.");
    }

    [Fact]
    public void The_title_music_has_air_above_2_kHz()
    {
        // The first version of the track had 42 dB less energy above 2 kHz than in all: dull in small speakers.
        var clip = SynthesizedClips.Find(SynthesizedClips.MusicIntro)!;
        // Without times the whole clip is measured; -39 dB is about 0.013 percent of the energy.
        Assert.True(ClipAnalysis.ShareAboveDb(clip, 2000) > -39);
    }

    [Fact]
    public void Recipes_are_deterministic()
    {
        // Calls the recipes directly to get two separate renders; going through Find would compare
        // a clip with itself. Only the names differ, so any noise in the sound must come out the
        // same each time.
        Assert.Equal(WeaponSounds.ElectricCrackle("a").Samples.ToArray(), WeaponSounds.ElectricCrackle("b").Samples.ToArray());
        Assert.Equal(ExplosionSounds.SubmarineSinking("a").Samples.ToArray(), ExplosionSounds.SubmarineSinking("b").Samples.ToArray());
    }

    [Fact]
    public void Sound_manager_names_lead_to_the_same_clips()
    {
        // A manager name added to the table means raising this count.
        Assert.Equal(6, SynthesizedClips.ManagerResources.Count);
        foreach (var (name, path) in SynthesizedClips.ManagerResources)
        {
            Assert.StartsWith("Audio/", name);
            Assert.Same(SynthesizedClips.Find(path), SynthesizedClips.Find(name));
        }

        Assert.Same(SynthesizedClips.Find(SynthesizedClips.MusicIntro), SynthesizedClips.Find("Audio/music_intro"));
        // IsLoop has to understand manager names as well as the clips' own paths.
        Assert.True(SynthesizedClips.IsLoop("Audio/music_level"));
        Assert.False(SynthesizedClips.IsLoop("Audio/button_click"));
    }

    /// <summary>
    /// The second case differs from a known manager name only in its first letter, so the lookup
    /// must be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Audio/Sounds/Missing")]
    [InlineData("audio/music_intro")]
    [InlineData("")]
    public void Unknown_paths_give_no_clip(string path)
    {
        Assert.False(SynthesizedClips.Contains(path));
        Assert.Null(SynthesizedClips.Find(path));
    }

    [Fact]
    public void Registered_clips_load_through_the_resource_registry()
    {
        var runtime = new EngineRuntime();
        // Has to come before the loads below, because the new runtime's registry knows the clips
        // only through this call.
        SynthesizedClips.RegisterAll(runtime.Resources);

        // Same, not Equal: the registry must hand out the instance Find returns, under the manager
        // name here and under the clip's own path in the next line.
        Assert.Same(SynthesizedClips.Find(SynthesizedClips.ButtonClick), runtime.Resources.Load<AudioClip>("Audio/button_click"));
        Assert.Same(SynthesizedClips.Find(SynthesizedClips.ShipHit), runtime.Resources.Load<AudioClip>(SynthesizedClips.ShipHit));
        Assert.Null(runtime.Resources.Load<AudioClip>("Audio/Sounds/Missing"));
    }
}
