/*
 * Checks that one store at a time may write to a folder, both within a process and between
 * processes. The first store to open holds the folder until it is disposed; later ones load the
 * values but refuse to save. The tests with a child process run Varnholt.StoreProbe and follow it
 * through its output lines and exit code.
 */
using Varnholt.Tests.Shared;
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

public sealed class SingleWriterTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_store_on_the_folder_is_read_only_until_the_first_is_disposed()
    {
        var first = new PreferenceStore(_folder.Path);
        first.SetInt("counter", 1);
        first.Save();

        using (var second = new PreferenceStore(_folder.Path))
        {
            Assert.True(second.IsReadOnly);
            Assert.Equal(1, second.GetInt("counter"));
            second.SetInt("counter", 2);
            var error = Assert.Throws<PreferenceStoreException>(second.Save);
            Assert.Contains("Another copy of the game is running", error.Message);
            // The refused value stays in this store's memory only; the third store below reads 1.
            Assert.Equal(2, second.GetInt("counter"));
        }

        // Disposal in the middle of the test releases the folder, which is why this store is not
        // in a using block.
        first.Dispose();
        using var third = new PreferenceStore(_folder.Path);
        Assert.False(third.IsReadOnly);
        Assert.Equal(1, third.GetInt("counter"));
    }

    [Fact]
    public void A_read_only_store_leaves_damaged_and_stray_files_where_they_are()
    {
        using var writer = new PreferenceStore(_folder.Path);
        // The files are damaged after the writer has opened and loaded, so only the reader meets
        // them.
        File.WriteAllBytes(_folder.MainFile, [1, 2, 3]);
        File.WriteAllBytes(_folder.BackupFile, StoreFolder.FileWithCounter(4, generation: 1));
        File.WriteAllBytes(_folder.TempFile(), StoreFolder.FileWithCounter(9, generation: 5));
        var names = _folder.Names();

        using var reader = new PreferenceStore(_folder.Path);

        Assert.True(reader.IsReadOnly);
        // The stray file has generation 5, newer than the backup's 1, yet the reader returns the
        // backup's 4: a read-only store does not recover leftovers.
        Assert.Equal(4, reader.GetInt("counter"));
        var problem = Assert.Single(reader.Problems);
        Assert.Null(problem.KeptAs);
        Assert.Equal(names, _folder.Names());
    }

    [Fact]
    public void A_second_process_does_not_write()
    {
        using var store = new PreferenceStore(_folder.Path);
        store.SetInt("counter", 7);
        store.Save();
        var main = File.ReadAllBytes(_folder.MainFile);
        var names = _folder.Names();

        using var probe = ChildProbe.Start("Varnholt.StoreProbe", "write", _folder.Path, "99");
        var exitCode = probe.WaitForExit();

        // The probe exits with 2 when its save is refused and with 0 when it succeeds.
        Assert.Equal(2, exitCode);
        Assert.Equal("read-only", probe.Lines.First());
        Assert.StartsWith("refused: Another copy of the game is running", probe.Lines.Last());
        Assert.Equal(main, File.ReadAllBytes(_folder.MainFile));
        Assert.Equal(names, _folder.Names());
    }

    [Fact]
    public void A_store_opened_while_another_process_holds_the_folder_is_read_only()
    {
        // The file is written directly, without a store in this process that would take the folder
        // before the probe does.
        File.WriteAllBytes(_folder.MainFile, StoreFolder.FileWithCounter(5, generation: 1));
        using var probe = ChildProbe.Start("Varnholt.StoreProbe", "hold", _folder.Path);
        // Waiting for this line ensures that the child already holds the folder; opening earlier
        // would be a race.
        Assert.Equal("holding", probe.ReadLine());

        using (var store = new PreferenceStore(_folder.Path))
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(5, store.GetInt("counter"));
            Assert.Throws<PreferenceStoreException>(store.Save);
        }

        probe.WriteLine("done");
        // The child must have ended before the folder is opened again, or the last store could
        // still find it held.
        Assert.Equal(0, probe.WaitForExit());
        using var afterwards = new PreferenceStore(_folder.Path);
        Assert.False(afterwards.IsReadOnly);
    }

    /// <summary>
    /// The counterpart to the refusal test: the same command succeeds on a free folder, so the
    /// refusal there comes from the other store and not from a probe that cannot write.
    /// </summary>
    [Fact]
    public void The_probe_writes_when_it_is_alone()
    {
        using var probe = ChildProbe.Start("Varnholt.StoreProbe", "write", _folder.Path, "99");
        Assert.Equal(0, probe.WaitForExit());
        Assert.Equal(["writable", "saved"], probe.Lines);

        using var store = new PreferenceStore(_folder.Path);
        Assert.Equal(99, store.GetInt("counter"));
    }
}
