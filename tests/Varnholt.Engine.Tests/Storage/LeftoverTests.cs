/*
 * Checks what a preference store recovers when its folder holds temporary files from interrupted
 * saves. A test lays out main, backup and temporary files by hand, then opens a store, whose
 * constructor does the recovery. Assertions compare both the value in memory and the generation
 * decoded from the files on disk, so a state that loads but is put in the wrong place still fails.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

/// <summary>Files left by a save that was cut short. Each file holds counter = 10 × its generation.</summary>
public sealed class LeftoverTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// In the row 2, 1, "1,t" the intact leftover is older than the main file and the other is
    /// torn, so generation 2 stays. In 2, 1, "3,4,t" two leftovers are newer and the highest, 4,
    /// wins.
    /// </summary>
    [Theory]
    // main, backup, temporary files ("t" = torn), expected generation (0 = defaults)
    [InlineData(0, 0, "1", 1)]
    [InlineData(0, 0, "t", 0)]
    [InlineData(0, 1, "", 1)]
    [InlineData(0, 1, "2", 2)]
    [InlineData(0, 2, "1", 2)]
    [InlineData(0, 1, "t", 1)]
    [InlineData(2, 1, "3", 3)]
    [InlineData(2, 1, "2", 2)]
    [InlineData(2, 1, "1,t", 2)]
    [InlineData(2, 1, "3,4,t", 4)]
    [InlineData(2, 0, "t,3", 3)]
    public void The_newest_valid_state_loads_and_strays_are_removed(int main, int backup, string temps, int expected)
    {
        if (main > 0)
            File.WriteAllBytes(_folder.MainFile, FileOf(main));
        if (backup > 0)
            File.WriteAllBytes(_folder.BackupFile, FileOf(backup));
        var index = 0;
        foreach (var temp in temps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // A torn file is the first 20 bytes of generation 9, which is higher than any other in
            // the table, so a store that accepted it would load 90 and fail the row.
            var bytes = temp == "t" ? FileOf(9)[..20] : FileOf(int.Parse(temp));
            // The running index gives each leftover its own name; with one name, later files would
            // overwrite earlier ones.
            File.WriteAllBytes(_folder.TempFile("leftover" + index++), bytes);
        }

        using var store = new PreferenceStore(_folder.Path);

        // The default of 0 lets the rows with expected generation 0 pass through the same check,
        // since 0 × 10 is 0.
        Assert.Equal(expected * 10, store.GetInt("counter", 0));
        Assert.Empty(_folder.TempNames());
        Assert.Empty(store.Problems);
        // Strictly newer is required: with main 2 and a leftover 2 this is false, and the backup
        // must stay at 1.
        var recoveredTemp = expected > main && expected > backup;
        // The test main > 0 matters when nothing valid exists, where expected and main are both 0.
        // If the backup won, opening leaves the main file absent.
        if (recoveredTemp || expected == main && main > 0)
            Assert.Equal(expected, Generation(_folder.MainFile));
        else
            Assert.False(File.Exists(_folder.MainFile));
        // A recovered leftover pushes an existing main file into the backup: 2, 1, "3" ends with
        // main 3 and backup 2. Without a main file, as in 0, 1, "2", the backup keeps generation
        // 1.
        var expectedBackup = recoveredTemp && main > 0 ? main : backup;
        if (expectedBackup > 0)
            Assert.Equal(expectedBackup, Generation(_folder.BackupFile));
    }

    [Fact]
    public void Saving_after_recovering_a_leftover_continues_from_it()
    {
        File.WriteAllBytes(_folder.MainFile, FileOf(2));
        File.WriteAllBytes(_folder.TempFile(), FileOf(3));

        using (var store = new PreferenceStore(_folder.Path))
        {
            store.SetInt("counter", 31);
            store.Save();
        }

        using var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(31, reopened.GetInt("counter"));
        // Opening moved 3 into the main file and 2 into the backup; the save then writes
        // generation 4 and moves 3 down.
        Assert.Equal(4, Generation(_folder.MainFile));
        Assert.Equal(3, Generation(_folder.BackupFile));
    }

    [Fact]
    public void Files_that_only_look_like_leftovers_are_left_alone()
    {
        // Neither the .tmp ending alone nor the main file's name as a prefix is enough for a file
        // to be removed as a leftover.
        var other = Path.Combine(_folder.Path, "other.tmp");
        var kept = _folder.MainFile + ".unreadable-x";
        File.WriteAllBytes(other, [1]);
        File.WriteAllBytes(kept, [2]);

        using var store = new PreferenceStore(_folder.Path);

        Assert.True(File.Exists(other));
        Assert.True(File.Exists(kept));
    }

    private static byte[] FileOf(int generation) => StoreFolder.FileWithCounter(generation * 10, (ulong)generation);

    private static int Generation(string path)
    {
        Assert.True(PreferenceFile.TryDecode(File.ReadAllBytes(path), out var content, out var failure), failure);
        return (int)content.Generation;
    }
}
