/*
 * Breaks single file operations during opening and saving, and checks what is left on disk and in
 * memory. The store does its file work through a FaultyFileSystem, which logs the operations and
 * can fail either the n-th one from now or each one of a kind. Most tests start from
 * StoreWithTwoSaves, so the main file holds 2 and the backup 1, and then try to save a 3. Until
 * the replace succeeds, both files must stay byte for byte the same; after it, an error no longer
 * means that the old file is in place. Clearing the faults must let the same store save.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

public sealed class SaveFaultTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly FaultyFileSystem _files = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The steps of a save before the new file is in place: create, write, flush, look for the old file, replace.</summary>
    public static TheoryData<int, bool> StepsBeforeTheSwap()
    {
        var data = new TheoryData<int, bool>();
        // The range stops at 5 because the sixth step, syncing the folder, runs after the swap and
        // has a test of its own.
        for (var n = 1; n <= 5; n++)
        {
            data.Add(n, false);
            data.Add(n, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StepsBeforeTheSwap))]
    public void A_failed_step_leaves_both_files_untouched_and_a_retry_succeeds(int n, bool always)
    {
        using var store = StoreWithTwoSaves(out var saveSteps);
        var main = File.ReadAllBytes(_folder.MainFile);
        var backup = File.ReadAllBytes(_folder.BackupFile);
        store.SetInt("counter", 3);

        // The step number is turned into its operation for lasting faults, so n = 1 gives
        // saveSteps[0], CreateNew. FailOnce instead counts from this call, which works because
        // nothing else touches the files before Save.
        if (always)
            _files.FailAlways(saveSteps[n - 1]);
        else
            _files.FailOnce(n);
        var error = Assert.Throws<PreferenceStoreException>(store.Save);
        Assert.IsAssignableFrom<IOException>(error.InnerException);
        // Only a lasting fault can be expected to stop a second attempt; after a single one that
        // save would succeed.
        if (always)
            Assert.Throws<PreferenceStoreException>(store.Save);

        Assert.Equal(main, File.ReadAllBytes(_folder.MainFile));
        Assert.Equal(backup, File.ReadAllBytes(_folder.BackupFile));
        Assert.Empty(_folder.TempNames());
        Assert.Equal(3, store.GetInt("counter"));

        _files.Clear();
        store.Save();
        Assert.Equal(3, Decode(_folder.MainFile));
        // The backup goes straight from 1 to 2, which shows that no failed attempt had rotated the
        // files.
        Assert.Equal(2, Decode(_folder.BackupFile));
        Assert.Empty(_folder.TempNames());
    }

    /// <summary>
    /// Guards the numbers in StepsBeforeTheSwap. If a save gains, loses or reorders a step, this
    /// fails first and the range 1 to 5 has to be revised with it.
    /// </summary>
    [Fact]
    public void The_steps_of_a_save_are_the_ones_the_fault_table_covers()
    {
        using var store = StoreWithTwoSaves(out var saveSteps);
        Assert.Equal(
            [StoreOperation.CreateNew, StoreOperation.Write, StoreOperation.FlushToDisk, StoreOperation.Exists,
                StoreOperation.Replace, StoreOperation.SyncDirectory],
            saveSteps);
    }

    /// <summary>
    /// A first save finds no old file, so it ends in Move rather than Replace; that is why Move is
    /// tested here and not in the table.
    /// </summary>
    [Theory]
    [InlineData(StoreOperation.Write)]
    [InlineData(StoreOperation.Move)]
    public void A_failed_first_save_leaves_no_file(StoreOperation failing)
    {
        using var store = new PreferenceStore(_folder.Path, _files);
        store.SetInt("counter", 1);
        _files.FailAlways(failing);

        Assert.Throws<PreferenceStoreException>(store.Save);
        Assert.False(File.Exists(_folder.MainFile));
        Assert.Empty(_folder.TempNames());

        _files.Clear();
        store.Save();
        Assert.Equal(1, Decode(_folder.MainFile));
    }

    [Fact]
    public void A_failed_folder_sync_is_reported_after_the_new_file_is_in_place()
    {
        using var store = StoreWithTwoSaves(out _);
        store.SetInt("counter", 3);
        _files.FailAlways(StoreOperation.SyncDirectory);

        // The save reports failure although the new content is already visible, because the folder
        // sync comes after the replace.
        Assert.Throws<PreferenceStoreException>(store.Save);
        Assert.Equal(3, Decode(_folder.MainFile));
        Assert.Equal(2, Decode(_folder.BackupFile));
        Assert.Empty(_folder.TempNames());

        _files.Clear();
        store.SetInt("counter", 4);
        store.Save();
        Assert.Equal(4, Decode(_folder.MainFile));
        // The 3 from the save that reported failure counts as the previous state and moves into
        // the backup.
        Assert.Equal(3, Decode(_folder.BackupFile));
    }

    [Fact]
    public void A_temporary_file_that_could_not_be_deleted_is_cleaned_at_the_next_start()
    {
        using (var store = StoreWithTwoSaves(out _))
        {
            store.SetInt("counter", 3);
            _files.FailAlways(StoreOperation.Write);
            // The failed write makes the store try to remove its temporary file, and failing
            // Delete as well is what leaves one behind.
            _files.FailAlways(StoreOperation.Delete);
            Assert.Throws<PreferenceStoreException>(store.Save);
            Assert.Single(_folder.TempNames());
        }

        // The reopened store uses the real file system, so it can delete the stray. The one above
        // must be disposed first, or this one would be read-only and leave the stray in place.
        using var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(2, reopened.GetInt("counter"));
        Assert.Empty(_folder.TempNames());
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_kept_aside_and_the_backup_loads()
    {
        // The empty block is there for its effects: it writes both files and then releases the
        // folder.
        using (var store = StoreWithTwoSaves(out _))
        {
        }

        var main = File.ReadAllBytes(_folder.MainFile);
        // A new instance starts with an empty log, so operation 4 is counted from the opening of
        // the store below.
        var files = new FaultyFileSystem();
        files.FailOnce(4); // create folder, lock, look for the main file, read it
        using var reopened = new PreferenceStore(_folder.Path, files);

        // Confirms that the fault hit the read of the main file; if the opening steps change, this
        // fails instead of testing another step by accident.
        Assert.Equal(StoreOperation.ReadAllBytes, files.Log[3]);
        Assert.Equal(1, reopened.GetInt("counter"));
        var problem = Assert.Single(reopened.Problems);
        Assert.Equal(main, File.ReadAllBytes(problem.KeptAs!));
    }

    [Fact]
    public void A_store_that_could_not_lock_when_opened_locks_when_saving()
    {
        _files.FailOnce(2); // create folder, lock
        using var store = new PreferenceStore(_folder.Path, _files);
        // Failing to take the lock differs from finding it held: the store reports a problem but
        // stays writable and tries again on save.
        Assert.False(store.IsReadOnly);
        Assert.Contains(store.Problems, p => p.Path == store.LockPath);

        store.SetInt("counter", 1);
        _files.FailAlways(StoreOperation.TryOpenExclusive);
        Assert.Throws<PreferenceStoreException>(store.Save);
        // While the lock cannot be taken, nothing may be written.
        Assert.False(File.Exists(_folder.MainFile));

        _files.Clear();
        store.Save();
        Assert.Equal(1, Decode(_folder.MainFile));
        using var second = new PreferenceStore(_folder.Path);
        // A second store being read-only proves that the late save took the lock and still holds
        // it.
        Assert.True(second.IsReadOnly);
    }

    [Fact]
    public void A_store_that_locks_late_keeps_an_unreadable_file_aside_before_saving()
    {
        File.WriteAllBytes(_folder.MainFile, [1, 2, 3]);
        File.WriteAllBytes(_folder.BackupFile, StoreFolder.FileWithCounter(4, generation: 6));
        _files.FailOnce(2); // create folder, lock
        using var store = new PreferenceStore(_folder.Path, _files);
        Assert.Equal(4, store.GetInt("counter"));
        // Without the lock the store must not move files, so the unreadable one is still in place
        // after opening.
        Assert.True(File.Exists(_folder.MainFile));

        store.SetInt("counter", 5);
        store.Save();
        // The second save checks that the unreadable file is set aside once only. It also explains
        // the generation below: the backup loaded as 6, and two saves make 7 and 8.
        store.Save();

        var kept = Assert.Single(_folder.KeptAsideNames());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_folder.Path, kept)));
        Assert.Equal(5, Decode(_folder.MainFile));
        Assert.True(PreferenceFile.TryDecode(File.ReadAllBytes(_folder.MainFile), out var content, out _));
        Assert.Equal(8UL, content.Generation);
    }

    /// <summary>A store whose main file holds counter 2 and backup counter 1; also the operations of its last save.</summary>
    private PreferenceStore StoreWithTwoSaves(out List<StoreOperation> saveSteps)
    {
        var store = new PreferenceStore(_folder.Path, _files);
        store.SetInt("counter", 1);
        store.Save();
        store.SetInt("counter", 2);
        // The log already holds the opening and the first save; skipping that many entries leaves
        // just the second save, the one that replaces an existing file.
        var before = _files.Log.Count;
        store.Save();
        saveSteps = _files.Log.Skip(before).ToList();
        return store;
    }

    private static int Decode(string path)
    {
        Assert.True(PreferenceFile.TryDecode(File.ReadAllBytes(path), out var content, out var failure), failure);
        return content.Values["counter"].Number;
    }
}
