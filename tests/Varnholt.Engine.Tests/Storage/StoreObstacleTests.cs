/*
 * Opens a real PreferenceStore on a temporary folder and checks what it loads, reports and refuses
 * when something is in its way: a folder where a file belongs, another store already open, or a
 * store folder that cannot be made. xUnit creates a new instance of the class for each test case,
 * so each case gets its own StoreFolder, which Dispose removes. A second store on the same folder
 * is read-only while the first is open, so the tests close a store before reopening the folder to
 * write.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

/// <summary>A folder standing where the store file, its backup or its lock belongs.</summary>
public sealed class StoreObstacleTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> StorePaths() => [PreferenceStore.FileName, PreferenceStore.FileName + ".bak", PreferenceStore.FileName + ".lock"];

    [Theory]
    [MemberData(nameof(StorePaths))]
    public void A_folder_in_place_of_a_store_file_is_reported_with_its_path_and_saves_name_it_until_it_is_gone(string name)
    {
        var obstacle = Path.Combine(_folder.Path, name);
        // The two files hold different counters, 2 in the main file and 1 in the backup, so the
        // value loaded later tells which of them was read.
        var main = StoreFolder.FileWithCounter(2, generation: 2);
        var backup = StoreFolder.FileWithCounter(1, generation: 1);
        // The file whose name the folder takes must not be written, since a folder cannot be
        // created where a file exists. For the lock name both files are written.
        if (name != PreferenceStore.FileName)
            File.WriteAllBytes(_folder.MainFile, main);
        if (!name.EndsWith(".bak", StringComparison.Ordinal))
            File.WriteAllBytes(_folder.BackupFile, backup);
        Directory.CreateDirectory(obstacle);

        using (var store = new PreferenceStore(_folder.Path))
        {
            var problem = Assert.Single(store.Problems, p => p.Kind == PreferenceStoreProblemKind.NotAFile);
            Assert.Equal(obstacle, problem.Path);
            // What could be read still loads: the main file, or the backup when the folder took the main file's place.
            Assert.Equal(name == PreferenceStore.FileName ? 1 : 2, store.GetInt("counter"));

            store.SetInt("counter", 3);
            // The second attempt shows that a failed save does not clear the error: the obstacle
            // is looked for again.
            for (var attempt = 0; attempt < 2; attempt++)
            {
                var error = Assert.Throws<PreferenceStoreException>(store.Save);
                Assert.Contains(obstacle, error.Message);
                Assert.Contains("is a folder", error.Message);
            }

            // A refused save must leave no temporary file behind and must not change either file,
            // byte for byte.
            Assert.Empty(_folder.TempNames());
            if (name != PreferenceStore.FileName)
                Assert.Equal(main, File.ReadAllBytes(_folder.MainFile));
            if (!name.EndsWith(".bak", StringComparison.Ordinal))
                Assert.Equal(backup, File.ReadAllBytes(_folder.BackupFile));

            // The same store saves once the folder is gone, without being reopened, and the 3 set
            // before the failures is still waiting in it.
            Directory.Delete(obstacle);
            store.Save();
        }

        using var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(3, reopened.GetInt("counter"));
        Assert.DoesNotContain(reopened.Problems, p => p.Kind == PreferenceStoreProblemKind.NotAFile);
    }

    [Fact]
    public void A_read_only_copy_still_refuses_to_save_after_the_owner_closes()
    {
        var owner = new PreferenceStore(_folder.Path);
        owner.SetInt("counter", 1);
        owner.Save();
        using var second = new PreferenceStore(_folder.Path);
        Assert.True(second.IsReadOnly);

        // Closing the owner does not turn the second store into a writer. The third store then
        // reads 1, which shows that the refused save wrote nothing.
        owner.Dispose();
        second.SetInt("counter", 2);

        Assert.Throws<PreferenceStoreException>(second.Save);
        using var third = new PreferenceStore(_folder.Path);
        Assert.Equal(1, third.GetInt("counter"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_opens_an_empty_store_that_reports_it_and_refuses_to_save()
    {
        var folder = Path.Combine(_folder.Path, "missing", "Varnholt");
        var files = new FaultyFileSystem();
        // The disk would allow this folder, so the failure comes from the injected fault alone.
        files.FailAlways(StoreOperation.CreateDirectory);

        using var store = new PreferenceStore(folder, files);

        var problem = Assert.Single(store.Problems, p => p.Kind == PreferenceStoreProblemKind.FolderNotCreated);
        Assert.Equal(folder, problem.Path);
        Assert.Equal(PreferenceStoreSource.Nothing, store.LoadedFrom);
        store.SetInt("counter", 1);
        Assert.Throws<PreferenceStoreException>(store.Save);
        Assert.False(Directory.Exists(folder));
        Assert.Equal(1, store.GetInt("counter"));
    }

    [Fact]
    public void The_backup_text_is_read_from_disk_as_it_is_now()
    {
        using var store = new PreferenceStore(_folder.Path);
        Assert.False(store.TryGetBackupString("note", out _));
        store.SetString("note", "first");
        store.Save();
        // The first save had no earlier version to keep, so the backup gains the note only with
        // the second save, and then holds the older text.
        Assert.False(store.TryGetBackupString("note", out _));

        store.SetString("note", "second");
        store.Save();

        Assert.True(store.TryGetBackupString("note", out var previous));
        Assert.Equal("first", previous);
        Assert.False(store.TryGetBackupString("missing", out _));
        // Three bytes are no valid store file. The open store answers false rather than throwing
        // or returning the "first" it read a moment ago.
        File.WriteAllBytes(_folder.BackupFile, [1, 2, 3]);
        Assert.False(store.TryGetBackupString("note", out _));
    }
}
