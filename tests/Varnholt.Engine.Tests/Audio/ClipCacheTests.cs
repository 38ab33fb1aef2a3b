/*
 * Exercises an on-disk cache of clips keyed by name, sample rate and an ordered list of build ids.
 * Many tests keep a clip through one cache object and read it through another over the same
 * folder, so that a hit has to come from the file and not from memory. Damage is staged by
 * rewriting the bytes of the single cache file and reading again, while the warnings are gathered
 * from the shared log. The test clips come from a seeded generator, so equal arguments give equal
 * samples.
 */
using System.Buffers.Binary;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Tests.Audio;

public sealed class ClipCacheTests : IDisposable
{
    private static readonly Guid Game = new("0c1d1a6e-50a1-4f1b-9d4e-6d0b2a3c4e5f");
    private static readonly Guid Engine = new("7e2f3a4b-5c6d-4e7f-8a9b-0c1d2e3f4a5b");
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share a folder. Nothing
    /// creates it here, which is why Dispose first checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "varnholt-clip-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// No arguments means the usual two builds, so this helper cannot make a cache with an empty
    /// build list.
    /// </summary>
    private ClipCache Cache(params Guid[] builds) => new(_folder, builds.Length == 0 ? [Game, Engine] : builds);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 44100)]
    [InlineData(2, 3)]
    [InlineData(2, 100_003)]
    public void A_kept_clip_comes_back_sample_for_sample(int channels, int frames)
    {
        var made = Noise("Intro", frames, channels, 44100, seed: frames);
        var cache = Cache();
        // The miss before Keep proves that the later hit comes from this test's own write.
        Assert.Null(cache.TryGet("Intro", 44100));

        cache.Keep(made);
        var kept = Cache().TryGet("Intro", 44100);

        Assert.NotNull(kept);
        Assert.True(kept.FromCache);
        Assert.False(made.FromCache);
        Assert.Equal((made.Name, made.SampleRate, made.Channels, made.FrameCount), (kept.Name, kept.SampleRate, kept.Channels, kept.FrameCount));
        Assert.Equal(made.Samples.ToArray(), kept.Samples.ToArray());
        Assert.False(kept.HasSpareMemory);
    }

    [Fact]
    public void A_clip_made_in_its_mix_buffers_memory_is_kept_with_only_its_samples()
    {
        var buffer = new SampleBuffer(22050, 0.5);
        var samples = buffer.Samples;
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.05f) * 1.3f;
        // Taken before ToClipInPlace, which builds its clip in the buffer's own memory, so the
        // expected samples are settled before that memory changes hands.
        var expected = buffer.ToClip("Level").Samples.ToArray();
        var clip = buffer.ToClipInPlace("Level");
        // A precondition of the case: without spare memory behind the clip, the test would not
        // show that Keep leaves the excess out.
        Assert.True(clip.HasSpareMemory);

        Cache().Keep(clip);

        Assert.Equal(expected, Cache().TryGet("Level", 22050)!.Samples.ToArray());
    }

    /// <summary>
    /// Each row is looked up after only "Intro" at 44100 for Game then Engine has been kept, so
    /// just the first may hit. The others change one part of the key: the rate, the name, its
    /// letter case, either build id, their order or their number.
    /// </summary>
    public static TheoryData<string, int, Guid[], bool> Keys => new()
    {
        { "Intro", 44100, [Game, Engine], true },
        { "Intro", 22050, [Game, Engine], false },
        { "Level", 44100, [Game, Engine], false },
        { "intro", 44100, [Game, Engine], false },
        // Another name that the file name spells the same way.
        { "Intro?", 44100, [Game, Engine], false },
        { "Intro", 44100, [Guid.NewGuid(), Engine], false },
        { "Intro", 44100, [Game, Guid.NewGuid()], false },
        { "Intro", 44100, [Engine, Game], false },
        { "Intro", 44100, [Game], false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Another_name_rate_or_build_is_a_miss(string name, int sampleRate, Guid[] builds, bool hit)
    {
        Cache().Keep(Noise("Intro", 500, 1, 44100, seed: 1));

        var found = Cache(builds).TryGet(name, sampleRate);

        Assert.Equal(hit, found != null);
    }

    [Fact]
    public void A_file_of_another_format_version_is_a_quiet_miss_and_is_replaced()
    {
        var clip = Noise("Click", 300, 1, 44100, seed: 2);
        var cache = Cache();
        cache.Keep(clip);
        var path = Assert.Single(CacheFiles());
        var file = File.ReadAllBytes(path);
        // Adds one to the little-endian integer at byte 4, the format version, and leaves the rest
        // of the file intact, so the version alone must cause the miss.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)) + 1);
        File.WriteAllBytes(path, file);
        var warnings = Warnings(() => Assert.Null(cache.TryGet("Click", 44100)));

        cache.Keep(clip);

        Assert.Empty(warnings);
        Assert.Equal(clip.Samples.ToArray(), cache.TryGet("Click", 44100)!.Samples.ToArray());
    }

    [Fact]
    public void A_damaged_cut_or_foreign_file_is_a_miss_with_a_warning_never_other_sound_and_keeping_again_mends_it()
    {
        var clip = Noise("Swish", 200, 2, 44100, seed: 3);
        var cache = Cache();
        cache.Keep(clip);
        var path = Assert.Single(CacheFiles());
        var good = File.ReadAllBytes(path);

        var warnings = Warnings(() =>
        {
            // Each byte is changed in three ways: 0x01 flips its lowest bit, 0x80 its highest and
            // 0xFF all eight. The flip is made on a fresh clone, so damage never adds up from one
            // round to the next.
            for (var position = 0; position < good.Length; position++)
            {
                foreach (var mask in new byte[] { 0x01, 0x80, 0xFF })
                {
                    var flipped = (byte[])good.Clone();
                    flipped[position] ^= mask;
                    File.WriteAllBytes(path, flipped);
                    // A few bits mean nothing (the padding of zlib's last byte): such a file may hit, with the same samples.
                    if (cache.TryGet("Swish", 44100) is { } found)
                        Assert.Equal(clip.Samples.ToArray(), found.Samples.ToArray());
                }
            }

            // Cuts run from an empty file to one byte short of the whole. Unlike a flipped bit, no
            // cut may hit.
            for (var length = 0; length < good.Length; length++)
            {
                File.WriteAllBytes(path, good.AsSpan(0, length).ToArray());
                Assert.Null(cache.TryGet("Swish", 44100));
            }

            // One byte too many must miss as well, so the reader has to notice data left over
            // after the clip.
            File.WriteAllBytes(path, [.. good, 0]);
            Assert.Null(cache.TryGet("Swish", 44100));
            File.WriteAllText(path, "RIFF, but no clip of ours");
            Assert.Null(cache.TryGet("Swish", 44100));
        });

        // Both wordings have to occur somewhere in the run, and each warning must name the file,
        // so that a reader of the log can find it.
        Assert.Contains(warnings, text => text.Contains("not a sound file", StringComparison.Ordinal));
        Assert.Contains(warnings, text => text.Contains("damaged", StringComparison.Ordinal));
        Assert.All(warnings, text => Assert.Contains(Path.GetFileName(path), text));
        cache.Keep(clip);
        // Holds only while writing is repeatable: the same clip under the same key must give the
        // same bytes, so a time stamp or random id in the file would break this.
        Assert.Equal(good, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_header_claiming_a_huge_clip_is_damage_not_an_allocation()
    {
        var cache = Cache();
        cache.Keep(Noise("Boom", 100, 1, 44100, seed: 4));
        var path = Assert.Single(CacheFiles());
        var file = File.ReadAllBytes(path);
        // Puts 1 << 30 = 1,073,741,824 into the header where 100 frames were kept. As 4-byte
        // floats that many samples would fill 4 GiB, so the count has to be checked against the
        // file before memory is reserved for it.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), 1 << 30);
        File.WriteAllBytes(path, file);

        var warnings = Warnings(() => Assert.Null(cache.TryGet("Boom", 44100)));

        Assert.Contains("damaged", Assert.Single(warnings));
    }

    [Fact]
    public void Get_or_make_makes_only_on_a_miss_and_keeps_the_clip_it_made()
    {
        var made = 0;
        AudioClip Make()
        {
            made++;
            return Noise("Sonar", 1000, 1, 44100, seed: 5);
        }

        var clip = Cache().GetOrMake("Sonar", 44100, Make);
        var again = Cache().GetOrMake("Sonar", 44100, Make);

        Assert.Equal(1, made);
        Assert.False(clip.FromCache);
        Assert.True(again.FromCache);
        Assert.Equal(clip.Samples.ToArray(), again.Samples.ToArray());
        // Make returns a clip named "Sonar" whatever was asked for, so a request for "Other"
        // yields a clip that does not fit its key, and GetOrMake must throw. It comes after the
        // check of the count because this miss runs Make again.
        Assert.Throws<InvalidOperationException>(() => Cache().GetOrMake("Other", 44100, Make));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_makes_no_cache_one_warning_and_no_error()
    {
        Directory.CreateDirectory(_folder);
        // A plain file stands where a parent of the cache folder would have to be, so creating
        // that folder fails without any change to access rights.
        var blocker = Path.Combine(_folder, "cache");
        File.WriteAllText(blocker, "a file where the folder would be");
        var cache = new ClipCache(Path.Combine(blocker, "sound"), [Game]);
        var messages = new List<(LogSeverity Severity, string Text)>();

        // The log is shared by the whole process, so only messages naming this test's path are
        // collected, under a lock in case they arrive on several threads.
        void Listen(LogSeverity severity, string text, string trace)
        {
            if (text.Contains(blocker, StringComparison.Ordinal))
                lock (messages)
                    messages.Add((severity, text));
        }

        DevLog.MessageLogged += Listen;
        try
        {
            // Three failed writes here and a fourth by Keep below may give one warning between
            // them, and each caller still gets its clip.
            for (var i = 0; i < 3; i++)
                Assert.Equal(200, cache.GetOrMake($"Clip{i}", 44100, () => Noise($"Clip{i}", 200, 1, 44100, seed: i)).FrameCount);
            cache.Keep(Noise("Clip9", 10, 1, 44100, seed: 9));
            Assert.Null(cache.TryGet("Clip0", 44100));
        }
        finally
        {
            DevLog.MessageLogged -= Listen;
        }

        Assert.False(cache.Writable);
        Assert.Equal(LogSeverity.Warning, Assert.Single(messages).Severity);
    }

    [Fact]
    public void The_folder_stays_within_its_bound_dropping_the_clips_used_longest_ago()
    {
        // The size of a kept clip is measured because it depends on how well the samples compress.
        // The folder is then deleted, so that the probe takes up none of the bound.
        var one = new FileInfo(KeepOnce(Noise("Probe", 4000, 1, 44100, seed: 0))).Length;
        Directory.Delete(_folder, recursive: true);
        // Room for three and a half files, which leaves slack for seeds that compress a little
        // differently.
        var cache = new ClipCache(_folder, [Game], maxBytes: one * 3 + one / 2);
        for (var i = 0; i < 3; i++)
            cache.Keep(Noise($"Clip{i}", 4000, 1, 44100, seed: i));
        // File times are this run's order of use: the first clip is read again, so the second is the oldest.
        Thread.Sleep(20);
        Assert.NotNull(cache.TryGet("Clip0", 44100));
        // The pauses before and after the read set its file time apart from the writes around it;
        // equal times would leave the order of use undecided.
        Thread.Sleep(20);

        cache.Keep(Noise("Clip3", 4000, 1, 44100, seed: 3));
        cache.Keep(Noise("Clip4", 4000, 1, 44100, seed: 4));

        Assert.True(CacheFiles().Sum(f => new FileInfo(f).Length) <= cache.MaxBytes);
        var left = Enumerable.Range(0, 5).Where(i => cache.TryGet($"Clip{i}", 44100) != null).ToList();
        // From the longest unused, the order after the read is 1, 2, 0. Clips 3 and 4 need two
        // places, so 1 and 2 go and 0, 3 and 4 stay.
        Assert.Equal([0, 3, 4], left);
    }

    /// <summary>
    /// Needs a folder without cache files, since Single throws if it finds a second one.
    /// </summary>
    private string KeepOnce(AudioClip clip)
    {
        new ClipCache(_folder, [Game]).Keep(clip);
        return Assert.Single(CacheFiles());
    }

    /// <summary>
    /// A folder not made yet counts as empty, where GetFiles would throw.
    /// </summary>
    private string[] CacheFiles() =>
        Directory.Exists(_folder) ? Directory.GetFiles(_folder, "*" + ClipCache.Extension) : [];

    /// <summary>
    /// Listens to the log while the action runs and returns the texts about cached sounds; others
    /// are passed over, as the log is shared. A matching text of another severity trips the
    /// assertion in the listener. The finally detaches the listener even if the action throws, or
    /// it would go on collecting during later tests.
    /// </summary>
    private static List<string> Warnings(Action action)
    {
        var warnings = new List<string>();

        void Listen(LogSeverity severity, string text, string trace)
        {
            if (!text.Contains("Cached sound", StringComparison.Ordinal))
                return;
            Assert.Equal(LogSeverity.Warning, severity);
            lock (warnings)
                warnings.Add(text);
        }

        DevLog.MessageLogged += Listen;
        try
        {
            action();
        }
        finally
        {
            DevLog.MessageLogged -= Listen;
        }

        return warnings;
    }

    /// <summary>Samples that deflate a little, like music: a tone with noise on it.</summary>
    private static AudioClip Noise(string name, int frames, int channels, int sampleRate, int seed)
    {
        var random = new Random(seed);
        var samples = new float[frames * channels];
        // The tone reaches 0.6 and the noise adds at most 0.1 either way, so samples stay within
        // 0.7 and never reach full scale.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.02f) * 0.6f + (random.NextSingle() - 0.5f) * 0.2f;
        return AudioClip.FromSamples(name, samples, sampleRate, channels);
    }
}
