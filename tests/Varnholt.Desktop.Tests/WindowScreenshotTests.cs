namespace Varnholt.Desktop.Tests;

public sealed class WindowScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("varnholt-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private Screenshot Capture(params string[] extra) => CaptureFrame(30, extra);

    private Screenshot CaptureFrame(int frames, params string[] extra)
    {
        var file = Path.Combine(_folder, "frame.png");
        var (exitCode, output) = WindowRunner.Run(_folder, ["--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extra]);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.True(File.Exists(file), $"no screenshot written:\n{output}");
        return new Screenshot(file);
    }

    [WindowFact]
    public void Demo_frame_shows_the_scene_the_ship_and_both_texts()
    {
        var shot = Capture("--demo");

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.Count(Screenshot.Black) < shot.Width * shot.Height / 20, "the frame is mostly black");
        Assert.True(shot.DistinctColours() > 500, $"only {shot.DistinctColours()} colours");
        // The ship's gold deck stripe and flag, flat fills in its SVG, on the sea surface in the middle.
        Assert.True(shot.Count(440, 180, 840, 380, Screenshot.Near(0xFF, 0xC9, 0x4A)) > 600, "no ship at the surface");
        Assert.True(shot.Count(0, 180, 440, 380, Screenshot.Near(0xFF, 0xC9, 0x4A)) == 0, "gold where only sky and sea should be");
        // English title around y = 76 and the Russian line around y = 140, both centred.
        Assert.True(shot.Count(400, 50, 880, 102, Screenshot.TextLike) > 800, "no English title");
        Assert.True(shot.Count(380, 120, 900, 164, Screenshot.TextLike) > 800, "no Russian line");
        // Nothing that light outside the texts, the button label and the bubbles' highlights above the sea.
        Assert.True(shot.Count(0, 180, 380, 300, Screenshot.TextLike) < 50, "text-like pixels where the sky should be");
    }

    [WindowFact]
    public void The_first_frame_already_shows_the_art_it_rastered_on_workers()
    {
        // Every picture of the first frame is new: rastered side by side, then the frame is drawn again with them.
        var shot = CaptureFrame(1, "--demo");

        Assert.True(shot.Count(440, 180, 840, 380, Screenshot.Near(0xFF, 0xC9, 0x4A)) > 600, "no ship on the first frame");
    }

    [WindowFact]
    public void A_second_start_draws_the_title_from_the_rasters_the_first_kept_pixel_for_pixel()
    {
        var cache = Path.Combine(_folder, "cache", "art");
        var first = CaptureFrame(40);
        var kept = Directory.GetFiles(cache, "*.raster");
        Assert.True(kept.Length > 10, $"only {kept.Length} rasters kept");
        var earlier = DateTime.UtcNow.AddDays(-2);
        foreach (var file in kept)
            File.SetLastWriteTimeUtc(file, earlier);

        var second = CaptureFrame(40);

        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        var differing = 0;
        // Below the top panel, whose reward countdown follows the clock.
        for (var y = 120; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                if (first.At(x, y) != second.At(x, y))
                    differing++;
            }
        }

        Assert.Equal(0, differing);
        // A read counts as use: the second start drew the title from what the first kept.
        var used = kept.Count(file => File.GetLastWriteTimeUtc(file) > earlier.AddDays(1));
        Assert.True(used > kept.Length / 2, $"{used} of {kept.Length} kept rasters used");
    }

    [WindowFact]
    public void Window_wider_than_21_to_9_gets_black_bars_not_a_stretch()
    {
        var shot = Capture("--demo", "--size", "1600x600");

        // 21:9 at 600 pixels high is 1400 wide: 100-pixel bars either side.
        Assert.Equal((1600, 600), (shot.Width, shot.Height));
        Assert.Equal(100 * 600, shot.Count(0, 0, 100, 600, Screenshot.Black));
        Assert.Equal(100 * 600, shot.Count(1500, 0, 1600, 600, Screenshot.Black));
        Assert.Equal(0, shot.Count(100, 0, 104, 600, Screenshot.Black));
        Assert.True(shot.Count(700, 40, 900, 100, Screenshot.TextLike) > 100, "title missing in the view");
    }
}
