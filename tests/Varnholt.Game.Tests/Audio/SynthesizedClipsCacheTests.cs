/*
 * Checks that SynthesizedClips.Make stores a clip in a ClipCache and later reads it back
 * unchanged. Each test instance works in its own randomly named temporary folder, which Dispose
 * deletes, so parallel tests do not meet. Cache() builds a new ClipCache over that folder on each
 * call, so a hit has to come from what is on disk and not from an earlier cache object.
 */
using Varnholt.Engine.Audio;

namespace Varnholt.Game.Tests.Audio;

public sealed class SynthesizedClipsCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "varnholt-sound-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test may end before one is created.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private ClipCache Cache() => new(_folder, SynthesizedClips.Builds);

    [Theory]
    [InlineData(SynthesizedClips.MusicIntro)]
    [InlineData(SynthesizedClips.ButtonClick)]
    [InlineData(SynthesizedClips.Error)]
    [InlineData(SynthesizedClips.DialogSwishIn)]
    [InlineData(SynthesizedClips.DialogSwishOut)]
    [InlineData(SynthesizedClips.ShipEngineLoop)]
    public void A_clip_read_back_from_the_cache_is_sample_for_sample_the_one_synthesized(string path)
    {
        var synthesized = SynthesizedClips.Make(path, Cache())!;

        var read = SynthesizedClips.Make(path, Cache())!;

        // The folder starts empty, so the first call must synthesize; only the second can read.
        Assert.False(synthesized.FromCache);
        Assert.True(read.FromCache);
        Assert.Equal((synthesized.Name, synthesized.SampleRate, synthesized.Channels), (read.Name, read.SampleRate, read.Channels));
        Assert.Equal(SynthesizedClips.Find(path)!.Samples.ToArray(), read.Samples.ToArray());
    }

    [Fact]
    public void A_clip_the_cache_holds_is_read_instead_of_synthesized()
    {
        // Silence no recipe makes: what comes back can only be what the cache held.
        var kept = AudioClip.FromSamples("Intro", new float[882], ClipMastering.SampleRate);
        Cache().Keep(kept);

        // The clip was kept under the name Intro and is asked for by its manager path, so the path
        // is resolved to the clip before the cache is searched.
        var found = SynthesizedClips.Make("Audio/music_intro", Cache());

        Assert.NotNull(found);
        Assert.True(found.FromCache);
        Assert.Equal(kept.Samples.ToArray(), found.Samples.ToArray());
        Assert.Null(SynthesizedClips.Make("Audio/Sounds/Missing", Cache()));
    }
}
