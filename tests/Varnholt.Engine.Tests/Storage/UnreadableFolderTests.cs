/*
 * Checks that PreferenceStore refuses a folder whose files it cannot list or reach, first with a
 * fault injected by FaultyFileSystem, then with real Linux permissions. The real case opens the
 * folder in a child process and judges the line it prints. Permissions are taken away after the
 * files are written and given back before the folder is inspected or deleted.
 */
using Varnholt.Engine.Storage;
using Varnholt.Tests.Shared;

namespace Varnholt.Engine.Tests.Storage;

/// <summary>A store folder whose contents cannot be seen is refused, not taken for one without saved data.</summary>
public sealed class UnreadableFolderTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose()
    {
        // A test that failed midway may have left the folder closed, and it could not be emptied
        // then. Unix modes cannot be set on Windows, hence the check.
        if (OperatingSystem.IsLinux())
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _folder.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_listed_is_refused_and_nothing_is_written()
    {
        var files = new FaultyFileSystem();
        files.FailAlways(StoreOperation.ListFiles);

        var error = Assert.Throws<PreferenceFolderUnreadableException>(() => new PreferenceStore(_folder.Path, files));

        Assert.Equal(_folder.Path, error.Folder);
        Assert.DoesNotContain(StoreOperation.CreateNew, files.Log);
        // The lock taken while opening is let go.
        using var next = new PreferenceStore(_folder.Path);
        // The constructor threw, so there is no store to dispose; a lock still held would show
        // here as a read-only store.
        Assert.False(next.IsReadOnly);
    }

    // No permissions at all; or reading without searching, which lists the names but reaches no file.
    public static TheoryData<UnixFileMode> Permissions() => [UnixFileMode.None, UnixFileMode.UserRead | UnixFileMode.UserWrite];

    [TheoryWhenPermissionsApply]
    [MemberData(nameof(Permissions))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_real_folder_without_permissions_is_reported_unreadable_and_left_as_it_was(UnixFileMode mode)
    {
        File.WriteAllBytes(_folder.MainFile, StoreFolder.FileWithCounter(5, generation: 3));
        File.WriteAllBytes(_folder.BackupFile, StoreFolder.FileWithCounter(4, generation: 2));
        var names = _folder.Names();
        File.SetUnixFileMode(_folder.Path, mode);

        string line;
        // Root is not stopped by permission bits, so the reading is done by a child process that
        // is bound by them.
        using (var probe = ChildProbe.StartBoundByPermissions("Varnholt.StoreProbe", "read", _folder.Path))
        {
            line = probe.ReadLine();
            probe.WaitForExit();
        }

        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.StartsWith("unreadable: ", line);
        Assert.Contains(_folder.Path, line);
        Assert.Equal(names, _folder.Names());
        using var store = new PreferenceStore(_folder.Path);
        // The main file holds 5 and the backup 4, so this also shows that the main file survived
        // and was the one loaded.
        Assert.Equal(5, store.GetInt("counter"));
    }
}
