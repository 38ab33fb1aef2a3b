/*
 * Checks the two kinds of files the window keeps: its saved placement and its numbered
 * screenshots. The tests write and read real files in a temporary folder that belongs to one test,
 * since xUnit creates and disposes an instance for each. Placement tests cover the exact text
 * written, how tolerant Load is, and the limits that Sanitized puts on position and size.
 */
namespace Varnholt.Desktop.Tests;

public sealed class WindowFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("varnholt-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Placement_round_trips_through_the_folder_it_creates()
    {
        // Neither level exists yet, so Save has to create both.
        var folder = Path.Combine(_folder, "new", "deeper");
        new WindowPlacement(120, 80, 1600, 900, true).Save(folder);

        Assert.Equal(new WindowPlacement(120, 80, 1600, 900, true), WindowPlacement.Load(folder));
        // The placement must be the only entry, so Save may leave no temporary file behind.
        Assert.Equal([WindowPlacement.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Placement_file_is_the_indented_object_earlier_releases_wrote()
    {
        new WindowPlacement(120, null, 1600, 900, true).Save(_folder);

        // An unknown Y is written as null rather than left out, and line ends follow the platform.
        Assert.Equal(
            "{\n  \"X\": 120,\n  \"Y\": null,\n  \"Width\": 1600,\n  \"Height\": 900,\n  \"FullScreen\": true\n}".Replace("\n", Environment.NewLine, StringComparison.Ordinal),
            File.ReadAllText(Path.Combine(_folder, WindowPlacement.FileName)));
    }

    /// <summary>
    /// A repeated field keeps its last value, and "x" doesn't count as "X". The last row accepts a
    /// byte order mark and trailing spaces; its Y of 5 is dropped because X is null, and the
    /// missing sizes become the minimum.
    /// </summary>
    [Theory]
    [InlineData("{\"X\":1,\"X\":2,\"Y\":3,\"Width\":900,\"Height\":700}", 2, 3, 900, 700, false)]
    [InlineData("{\"x\":1,\"Width\":900,\"Height\":700,\"Other\":[1,{}],\"FullScreen\":true}", null, null, 900, 700, true)]
    [InlineData("\uFEFF{\"X\":null,\"Y\":5}  ", null, null, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false)]
    public void Placement_fields_read_by_exact_name_the_last_one_kept(string content, int? x, int? y, int width, int height, bool fullScreen)
    {
        File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName), content);
        Assert.Equal(new WindowPlacement(x, y, width, height, fullScreen), WindowPlacement.Load(_folder));
    }

    /// <summary>
    /// One bad field rejects the whole file: null is allowed for a position but not for Width, 5.0
    /// is not an integer, and text after the object is an error.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Width\": null}")]
    [InlineData("{\"FullScreen\": 1}")]
    [InlineData("{\"Width\": 5.0}")]
    [InlineData("{\"Width\": 5} x")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"X\": 1e40, \"Y\": 0, \"Width\": 1280, \"Height\": 720}")]
    [InlineData("{\"X\": \"left\", \"Width\": 1280, \"Height\": 720}")]
    public void Unreadable_placement_is_ignored(string content)
    {
        File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName), content);
        Assert.Null(WindowPlacement.Load(_folder));
    }

    /// <summary>
    /// One position out of range drops both, even when the other is 0. int.MinValue is worth a row
    /// because Math.Abs throws on it.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Extreme_positions_in_the_file_give_a_centred_window(int x, int y)
    {
        File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName),
            $"{{\"X\": {x}, \"Y\": {y}, \"Width\": {int.MinValue}, \"Height\": {int.MaxValue}, \"FullScreen\": false}}");

        Assert.Equal(new WindowPlacement(null, null, WindowPlacement.MinWidth, 16384, false), WindowPlacement.Load(_folder));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_no_placement_and_saving_over_it_fails_quietly()
    {
        // A folder with the file's name makes both reading and writing fail; neither may throw,
        // and the folder must survive.
        Directory.CreateDirectory(Path.Combine(_folder, WindowPlacement.FileName));

        Assert.Null(WindowPlacement.Load(_folder));
        new WindowPlacement(1, 2, 800, 600, false).Save(_folder);
        Assert.True(Directory.Exists(Path.Combine(_folder, WindowPlacement.FileName)));
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Missing_placement_is_none()
    {
        Assert.Null(WindowPlacement.Load(_folder));
    }

    /// <summary>
    /// Sizes are held between 640 by 360 and 16384. A far-off X of 90000 also discards the valid Y,
    /// while small negative positions are kept.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 100, 50, 10, 20, 640, 360)]
    [InlineData(90000, 20, 1280, 720, null, null, 1280, 720)]
    [InlineData(-20, -30, 99999, 720, -20, -30, 16384, 720)]
    public void Placement_is_sanitized_to_a_usable_window(int x, int y, int width, int height, int? expectedX, int? expectedY, int expectedWidth, int expectedHeight)
    {
        var placement = new WindowPlacement(x, y, width, height, false).Sanitized();
        Assert.Equal(new WindowPlacement(expectedX, expectedY, expectedWidth, expectedHeight, false), placement);
    }

    [Fact]
    public void Screenshots_are_numbered_after_the_highest_existing_one()
    {
        Assert.Equal(Path.Combine(_folder, "screenshot-0001.png"), ScreenshotFiles.NextPath(_folder));
        // A folder that doesn't exist counts as empty rather than failing.
        Assert.Equal(Path.Combine(_folder, "missing", "screenshot-0001.png"), ScreenshotFiles.NextPath(Path.Combine(_folder, "missing")));

        // The next number is the highest plus one, so 7 leads to 8 and the gap from 2 to 6 stays.
        // Names with another prefix or no number are ignored, or 99 would win.
        foreach (var name in new[] { "screenshot-0001.png", "screenshot-0007.png", "screenshot-x.png", "other-0099.png" })
            File.WriteAllBytes(Path.Combine(_folder, name), []);

        Assert.Equal(Path.Combine(_folder, "screenshot-0008.png"), ScreenshotFiles.NextPath(_folder));

        // Four digits are a minimum width, so numbering goes on past 9999.
        File.WriteAllBytes(Path.Combine(_folder, "screenshot-9999.png"), []);
        Assert.Equal(Path.Combine(_folder, "screenshot-10000.png"), ScreenshotFiles.NextPath(_folder));
    }
}
