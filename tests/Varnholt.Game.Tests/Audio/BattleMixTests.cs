using Varnholt.Game.Audio;

namespace Varnholt.Game.Tests.Audio;

/// <summary>The battle's clips mixed at the volumes the battle gives them.</summary>
public class BattleMixTests
{
    private const float MusicVolume = 0.6f;

    /// <summary>The quietest a launch is played.</summary>
    private const float LaunchVolume = 0.05f;

    [Theory]
    [InlineData(1000, 2000)]
    [InlineData(2000, 4000)]
    public void A_rocket_launch_at_its_quietest_rises_above_the_ducked_music_wherever_it_falls(double low, double high)
    {
        var music = SynthesizedClips.Find(SynthesizedClips.MusicLevel)!;
        var launch = SynthesizedClips.Find(SynthesizedClips.RocketLaunch)!;
        var rate = music.SampleRate;
        var musicBand = ClipAnalysis.Band(ClipAnalysis.ToFloats(music), rate, low, high);
        var launchBand = ClipAnalysis.Band(ClipAnalysis.ToFloats(launch), rate, low, high);
        var launchPower = ClipAnalysis.Power(launchBand, rate, 0, 0.5) * LaunchVolume * LaunchVolume;
        var ducked = MusicVolume * MusicDucking.Depth;

        // Launches every quarter second over the whole track, each against the music under its first half second.
        var margins = new List<double>();
        for (var at = 0.0; at + 0.5 <= music.Length; at += 0.25)
            margins.Add(10 * Math.Log10(launchPower / (ClipAnalysis.Power(musicBand, rate, at, at + 0.5) * ducked * ducked)));
        margins.Sort();

        Assert.True(margins[0] > 0, $"Worst margin {margins[0]:0.0} dB, tenth {margins[margins.Count / 10]:0.0}, median {margins[margins.Count / 2]:0.0}.");
        Assert.True(margins[margins.Count / 2] > 3, $"Median margin {margins[margins.Count / 2]:0.0} dB.");
    }

    [Fact]
    public void The_wreck_blast_and_the_hit_at_full_volume_over_the_music_stay_under_full_scale()
    {
        // The ship's wreck: its blast (volume 1) and the rocket's hit (up to 1) start in the same frame.
        var blast = ClipAnalysis.ToFloats(SynthesizedClips.Find(SynthesizedClips.UnderwaterExplosion)!);
        var hit = ClipAnalysis.ToFloats(SynthesizedClips.Find(SynthesizedClips.ShipHit)!);
        var music = ClipAnalysis.ToFloats(SynthesizedClips.Find(SynthesizedClips.MusicLevel)!);
        var musicPeak = music.Max(Math.Abs) * MusicVolume * MusicDucking.Depth;

        var mix = new float[Math.Max(blast.Length, hit.Length)];
        for (var i = 0; i < mix.Length; i++)
            mix[i] = (i < blast.Length ? blast[i] : 0f) + (i < hit.Length ? hit[i] : 0f);

        Assert.True(mix.Max(Math.Abs) + musicPeak < 1f, $"Peak {mix.Max(Math.Abs) + musicPeak:0.000}.");
    }
}
