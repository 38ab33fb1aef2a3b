/*
 * Exercises a folder of rastered art: what counts as a hit, how damage, simultaneous writers and
 * blocked paths are handled, what is evicted and what is written in the background. Most tests
 * keep a raster, inspect or alter the files, and look it up again. A second RasterCache over the
 * same folder plays a later run, so what it finds must come from disk. Pattern supplies repeatable
 * images, and CacheFiles lists the finished raster files.
 */
using System.Text;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public sealed class RasterCacheTests : IDisposable
{
    private static readonly byte[] HalfRed = Encoding.UTF8.GetBytes(TestArt.HalfRed);
    /// <summary>
    /// A new name for each test case, because the framework creates the class anew for each; no
    /// test sees another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "varnholt-raster-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that doesn't exist would throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(40, 20)]
    // Five chunks of one size, inflated side by side.
    [InlineData(1100, 1000)]
    // Four chunks, the last one shorter.
    [InlineData(1001, 1001)]
    public void A_kept_raster_comes_back_with_exactly_the_bytes_rastered(int width, int height)
    {
        var cache = new RasterCache(_folder, 1);
        var rastered = new SvgRasterizer().Rasterize(HalfRed, width, height);
        Assert.Null(cache.TryGet(HalfRed, width, height));

        cache.Keep(HalfRed, rastered);
        // A new instance holds nothing in memory from the Keep above, so a hit proves the file was
        // written and read.
        var kept = new RasterCache(_folder, 1).TryGet(HalfRed, width, height);

        Assert.NotNull(kept);
        Assert.Equal((width, height), (kept.Width, kept.Height));
        Assert.Equal(rastered.Pixels, kept.Pixels);
        Assert.Single(CacheFiles());
    }

    /// <summary>
    /// The art is compared byte for byte, so a trailing space misses. 24 by 48 has as many pixels
    /// as 48 by 24 and must miss all the same.
    /// </summary>
    [Theory]
    [InlineData("art", 48, 24, 1, true)]
    [InlineData("other art", 48, 24, 1, false)]
    [InlineData("art ", 48, 24, 1, false)]
    [InlineData("art", 24, 48, 1, false)]
    [InlineData("art", 48, 32, 1, false)]
    [InlineData("art", 48, 24, 2, false)]
    public void Another_art_size_or_rasterizer_version_is_a_miss(string svg, int width, int height, int version, bool hit)
    {
        new RasterCache(_folder, 1).Keep(Encoding.UTF8.GetBytes("art"), Pattern(48, 24, 7));

        var found = new RasterCache(_folder, version).TryGet(Encoding.UTF8.GetBytes(svg), width, height);

        Assert.Equal(hit, found != null);
    }

    [Fact]
    public void A_file_of_another_version_under_the_same_name_is_replaced_by_the_next_raster_kept()
    {
        var art = Encoding.UTF8.GetBytes("art");
        new RasterCache(_folder, 1).Keep(art, Pattern(16, 16, 1));
        var newer = new RasterCache(_folder, 2);
        // The version isn't part of the file name: the new cache comes upon the old file, rejects
        // it, and later overwrites it, which is why a single file remains.
        Assert.Null(newer.TryGet(art, 16, 16));

        newer.Keep(art, Pattern(16, 16, 2));

        Assert.Equal(Pattern(16, 16, 2).Pixels, newer.TryGet(art, 16, 16)!.Pixels);
        Assert.Null(new RasterCache(_folder, 1).TryGet(art, 16, 16));
        Assert.Single(CacheFiles());
    }

    [Fact]
    public void A_damaged_or_cut_file_is_a_miss_never_other_pixels_and_keeping_the_raster_again_mends_it()
    {
        var art = Encoding.UTF8.GetBytes("art");
        var image = Pattern(24, 12, 3);
        var cache = new RasterCache(_folder, 1);
        cache.Keep(art, image);
        var path = Assert.Single(CacheFiles());
        // The intact bytes, from which each damaged variant is made and with which the mended file
        // is compared.
        var good = File.ReadAllBytes(path);
        var warnings = new List<string>();

        void Listen(LogSeverity severity, string text, string trace)
        {
            Assert.NotEqual(LogSeverity.Error, severity);
            // The log is shared by the whole process, so only messages that name this test's file
            // are collected.
            if (text.Contains(Path.GetFileName(path), StringComparison.Ordinal))
                lock (warnings)
                    warnings.Add(text);
        }

        DevLog.MessageLogged += Listen;
        try
        {
            for (var position = 0; position < good.Length; position++)
            {
                // Flips the lowest bit, the highest bit and then all bits of each byte in the
                // file.
                foreach (var mask in new byte[] { 0x01, 0x80, 0xFF })
                {
                    var flipped = (byte[])good.Clone();
                    flipped[position] ^= mask;
                    File.WriteAllBytes(path, flipped);
                    // Some bits mean nothing (the padding of zlib's last byte): such a file may still hit, with the same pixels.
                    if (cache.TryGet(art, 24, 12) is { } found)
                        Assert.Equal(image.Pixels, found.Pixels);
                }
            }

            // Covers each cut, from an empty file to one that lacks only its last byte.
            for (var length = 0; length < good.Length; length++)
            {
                File.WriteAllBytes(path, good.AsSpan(0, length).ToArray());
                Assert.Null(cache.TryGet(art, 24, 12));
            }

            File.WriteAllText(path, "<svg>not a raster</svg>");
            Assert.Null(cache.TryGet(art, 24, 12));
        }
        finally
        {
            // The event outlives the test; without this the listener would go on receiving the
            // messages of later tests.
            DevLog.MessageLogged -= Listen;
        }

        // The two texts tell a file that isn't a raster at all from one whose content is corrupt.
        Assert.Contains(warnings, text => text.Contains("not a raster file", StringComparison.Ordinal));
        Assert.Contains(warnings, text => text.Contains("damaged", StringComparison.Ordinal));
        cache.Keep(art, image);
        // Writing the same raster again gives the same bytes, so the mended file can be compared
        // as a whole.
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Equal(image.Pixels, cache.TryGet(art, 24, 12)!.Pixels);
    }

    [Fact]
    public async Task Writers_of_one_key_at_once_leave_one_whole_file_and_readers_meanwhile_see_it_whole_or_not_at_all()
    {
        var art = Encoding.UTF8.GetBytes("art");
        // 700 * 600 * 4 = 1,680,000 bytes, so that writing takes long enough for reads to fall
        // into it.
        var image = Pattern(700, 600, 5);
        var reads = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            // Reader and writers each have their own cache, so they meet only in the folder, as
            // separate processes would.
            var cache = new RasterCache(_folder, 1);
            while (!stop.IsCancellationRequested)
            {
                if (cache.TryGet(art, 700, 600) is { } found)
                {
                    Assert.Equal(image.Pixels, found.Pixels);
                    reads++;
                }
            }
        });

        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            var cache = new RasterCache(_folder, 1);
            for (var i = 0; i < 5; i++)
                cache.Keep(art, image);
        })));
        stop.Cancel();
        // Awaiting the reader brings a failed assertion in its loop to the surface, and makes the
        // count safe to read afterwards.
        await reader;

        // Exactly one file with the final extension: no temporary file stays behind.
        Assert.Equal([".raster"], Directory.GetFiles(_folder).Select(Path.GetExtension));
        Assert.Equal(image.Pixels, new RasterCache(_folder, 1).TryGet(art, 700, 600)!.Pixels);
        // Without a single hit the comparison in the reader's loop would have proved nothing.
        Assert.True(reads > 0);
    }

    [Fact]
    public void Over_its_bound_the_folder_loses_the_files_used_longest_ago_and_keeps_the_ones_just_read()
    {
        var seed = new RasterCache(_folder, 1);
        var paths = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            seed.Keep(Encoding.UTF8.GetBytes($"art {i}"), Pattern(64, 64, i));
            // The one file not seen before belongs to the art just kept, so paths[i] goes with art
            // i.
            paths.Add(Assert.Single(CacheFiles().Except(paths)));
        }

        var fileBytes = paths.Max(f => new FileInfo(f).Length);
        // Ages as earlier runs left them: art 0 the oldest.
        for (var i = 0; i < 6; i++)
            File.SetLastWriteTimeUtc(paths[i], DateTime.UtcNow.AddHours(-10 + i));

        // Room for six and a half files of the largest size, so the six present fit and the two
        // added below push the folder over its bound.
        var cache = new RasterCache(_folder, 1, maxBytes: fileBytes * 6 + fileBytes / 2);
        // Reading art 0 marks it as just used, which leaves art 1 as the oldest.
        Assert.NotNull(cache.TryGet(Encoding.UTF8.GetBytes("art 0"), 64, 64));
        cache.Keep(Encoding.UTF8.GetBytes("art 6"), Pattern(64, 64, 6));
        cache.Keep(Encoding.UTF8.GetBytes("art 7"), Pattern(64, 64, 7));

        Assert.True(CacheFiles().Sum(f => new FileInfo(f).Length) <= cache.MaxBytes);
        var left = Enumerable.Range(0, 8).Where(i => cache.TryGet(Encoding.UTF8.GetBytes($"art {i}"), 64, 64) != null).ToList();
        // Arts 1 and 2 are the ones unused for longest and make way for 6 and 7; art 0 stays,
        // although its file was written as the oldest.
        Assert.Equal([0, 3, 4, 5, 6, 7], left);

    }

    [Fact]
    public void A_folder_that_cannot_be_written_makes_no_cache_one_warning_and_no_error()
    {
        Directory.CreateDirectory(_folder);
        // A plain file can't contain a folder, so creating the cache folder beneath it fails
        // whatever rights the user has.
        var blocker = Path.Combine(_folder, "cache");
        File.WriteAllText(blocker, "a file where the folder would be");
        var cache = new RasterCache(Path.Combine(blocker, "art"), 1);
        var messages = new List<(LogSeverity, string)>();

        void Listen(LogSeverity severity, string text, string trace)
        {
            if (text.Contains(blocker, StringComparison.Ordinal))
                lock (messages)
                    messages.Add((severity, text));
        }

        DevLog.MessageLogged += Listen;
        try
        {
            for (var i = 0; i < 3; i++)
                cache.Keep(Encoding.UTF8.GetBytes($"art {i}"), Pattern(16, 16, i));
            cache.KeepLater(HalfRed, Pattern(16, 16, 9));
            // Flush reports true once the background work is done, even though nothing could be
            // written. It has to run while the listener is attached, or a late warning would be
            // missed.
            Assert.True(cache.Flush(TimeSpan.FromSeconds(30)));
            Assert.Null(cache.TryGet(Encoding.UTF8.GetBytes("art 0"), 16, 16));
        }
        finally
        {
            DevLog.MessageLogged -= Listen;
        }

        Assert.False(cache.Writable);
        // Four rasters were offered, three directly and one in the background, but only the first
        // failure is reported.
        var (severity, _) = Assert.Single(messages);
        Assert.Equal(LogSeverity.Warning, severity);
        Assert.False(RasterCache.HasFiles(cache.Folder));
    }

    [Fact]
    public void A_file_that_cannot_be_replaced_is_left_and_the_cache_writes_on()
    {
        var art = Encoding.UTF8.GetBytes("art");
        var probe = new RasterCache(Path.Combine(_folder, "probe"), 1);
        probe.Keep(art, Pattern(16, 16, 1));
        // The file name depends on the art and size, not on the folder, so the probe reveals which
        // name the real cache will use.
        var name = Path.GetFileName(Assert.Single(Directory.GetFiles(probe.Folder)));
        // Something stands where the file goes and a rename cannot replace it (on Windows, a reader holding it open).
        Directory.CreateDirectory(Path.Combine(_folder, name, "held"));
        var cache = new RasterCache(_folder, 1);

        cache.Keep(art, Pattern(16, 16, 1));
        cache.Keep(Encoding.UTF8.GetBytes("other art"), Pattern(16, 16, 2));

        // One file that can't be replaced doesn't switch off writing, unlike a folder that can't
        // be created.
        Assert.True(cache.Writable);
        Assert.Null(cache.TryGet(art, 16, 16));
        Assert.Equal(Pattern(16, 16, 2).Pixels, cache.TryGet(Encoding.UTF8.GetBytes("other art"), 16, 16)!.Pixels);
        // The temporary file of the failed replacement is removed as well.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_a_crash_left_an_hour_ago_go_with_the_first_raster_written()
    {
        Directory.CreateDirectory(_folder);
        var stale = Path.Combine(_folder, "a-16x16.raster.0123.tmp");
        var fresh = Path.Combine(_folder, "b-16x16.raster.4567.tmp");
        var foreign = Path.Combine(_folder, "notes.txt");
        foreach (var file in new[] { stale, fresh, foreign })
        {
            File.WriteAllText(file, "left over");
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-2));
        }

        // Five minutes is within the hour, so this one may still be in use; the other two stay at
        // two hours.
        File.SetLastWriteTimeUtc(fresh, DateTime.UtcNow.AddMinutes(-5));

        new RasterCache(_folder, 1).Keep(HalfRed, Pattern(16, 16, 1));

        Assert.False(File.Exists(stale));
        // Another window may be writing it right now.
        Assert.True(File.Exists(fresh));
        // Just as old as the stale one, but its name isn't that of a temporary raster file, so the
        // cleanup leaves it alone.
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void Rasters_kept_later_are_written_in_the_background_and_found_by_the_next_run()
    {
        var cache = new RasterCache(_folder, 1);
        Assert.False(RasterCache.HasFiles(_folder));

        for (var i = 0; i < 10; i++)
            cache.KeepLater(Encoding.UTF8.GetBytes($"art {i}"), Pattern(32, 16, i));
        // Without waiting here, the checks below could run before the files exist.
        Assert.True(cache.Flush(TimeSpan.FromSeconds(30)));

        Assert.True(RasterCache.HasFiles(_folder));
        Assert.True(RasterCache.HasSize(_folder, 32, 16));
        Assert.False(RasterCache.HasSize(_folder, 16, 32));
        // 2x16 is the tail of 32x16, so this fails if sizes are matched by the end of the text
        // rather than as whole numbers.
        Assert.False(RasterCache.HasSize(_folder, 2, 16));
        var next = new RasterCache(_folder, 1);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(Pattern(32, 16, i).Pixels, next.TryGet(Encoding.UTF8.GetBytes($"art {i}"), 32, 16)!.Pixels));
    }

    /// <summary>
    /// Listing a missing folder would throw, so it counts as empty. Temporary files end in another
    /// extension and are left out.
    /// </summary>
    private string[] CacheFiles() =>
        Directory.Exists(_folder) ? Directory.GetFiles(_folder, "*" + RasterCache.Extension) : [];

    /// <summary>Pixels that deflate somewhat, like art: smooth runs with a few sharp edges.</summary>
    private static RasterImage Pattern(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        var random = new Random(seed);
        // A ramp across each row, the same in all four channels: at width 16, column 8 gives 8 *
        // 255 / 16 = 127. About one byte in sixteen gets a random amount added, and the cast wraps
        // sums above 255. Equal arguments give equal bytes, so tests can rebuild the expected
        // image.
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i / 4 % width * 255 / width + (random.Next(16) == 0 ? random.Next(256) : 0));
        return new RasterImage(width, height, pixels);
    }
}
