/*
 * Runs the store against real mounted file systems, to see that a disk that is full or read-only
 * makes a save fail without harming what is already stored. Each test mounts its own Tmpfs, brings
 * the disk into the bad state, and checks the files and the values in memory. Where the disk
 * recovers, the same store instance must then save without being reopened.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

public sealed class MountedDiskTests
{
    [FactWhenRoot]
    public void A_full_disk_fails_the_save_keeps_the_file_and_a_retry_saves_once_there_is_room()
    {
        using var disk = new Tmpfs("256k");
        var mainPath = Path.Combine(disk.Path, PreferenceStore.FileName);
        // This text fits on the 256k disk beside the first small save, as the later retry shows,
        // but not once the ballast has taken the remaining room.
        var large = new string('x', 64 * 1024);

        using (var store = new PreferenceStore(disk.Path))
        {
            store.SetString("note", "small");
            store.Save();
            var main = File.ReadAllBytes(mainPath);
            // The ballast comes after the first save, which needs room of its own, and after the
            // snapshot that the failed save is compared with.
            var ballast = Fill(disk.Path);

            store.SetString("note", large);
            Assert.Throws<PreferenceStoreException>(store.Save);
            Assert.Equal(main, File.ReadAllBytes(mainPath));
            Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
            // The failed save must not roll back memory, because the retry below writes this value
            // without setting it again.
            Assert.Equal(large, store.GetString("note"));

            File.Delete(ballast);
            store.Save();
        }

        using var reopened = new PreferenceStore(disk.Path);
        Assert.Equal(large, reopened.GetString("note"));
        // The backup holds the first save, so the failed attempt in between did not count as a
        // generation of its own.
        Assert.Equal("small", Decode(mainPath + ".bak").Values["note"].Text);
    }

    [FactWhenRoot]
    public void A_read_only_disk_loads_refuses_to_save_keeps_the_values_and_saves_once_writable()
    {
        using var disk = new Tmpfs("1m");
        using (var store = new PreferenceStore(disk.Path))
        {
            store.SetInt("counter", 1);
            store.Save();
        }

        disk.RemountReadOnly();
        using (var store = new PreferenceStore(disk.Path))
        {
            Assert.Equal(1, store.GetInt("counter"));
            // IsReadOnly tells that another store holds the folder, not that the disk refuses
            // writes. It stays false here, so that a later save is still attempted.
            Assert.False(store.IsReadOnly);
            store.SetInt("counter", 2);
            Assert.Throws<PreferenceStoreException>(store.Save);
            Assert.Equal(2, store.GetInt("counter"));

            disk.RemountWritable();
            store.Save();
        }

        using var reopened = new PreferenceStore(disk.Path);
        Assert.Equal(2, reopened.GetInt("counter"));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
    }

    [FactWhenRoot]
    public void On_a_read_only_disk_a_damaged_file_stays_in_place_and_the_backup_loads()
    {
        using var disk = new Tmpfs("1m");
        var mainPath = Path.Combine(disk.Path, PreferenceStore.FileName);
        File.WriteAllBytes(mainPath, [1, 2, 3]);
        File.WriteAllBytes(mainPath + ".bak", StoreFolder.FileWithCounter(4, generation: 1));
        // Both files have to be written before the remount, since nothing can be added to the disk
        // afterwards.
        disk.RemountReadOnly();

        using var store = new PreferenceStore(disk.Path);

        Assert.Equal(4, store.GetInt("counter"));
        // KeptAs is null because the damaged file could not be moved aside; the problem is still
        // reported under its present path.
        Assert.Contains(store.Problems, p => p.Path == mainPath && p.KeptAs is null);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(mainPath));
    }

    /// <summary>Fills the disk with a ballast file; its path.</summary>
    private static string Fill(string folder)
    {
        var path = Path.Combine(folder, "ballast");
        var chunk = new byte[4096];
        // A buffer size of 0 sends each chunk straight to the disk, so the full disk shows up in
        // Write and nothing is left for disposal to flush.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            // The loop has no other end than the IOException of a full disk, and the catch then
            // returns the path. The caller deletes that file to make room again.
            while (true)
                stream.Write(chunk);
        }
        catch (IOException)
        {
            return path;
        }
    }

    private static PreferenceFileContent Decode(string path)
    {
        Assert.True(PreferenceFile.TryDecode(File.ReadAllBytes(path), out var content, out var failure), failure);
        return content;
    }
}
