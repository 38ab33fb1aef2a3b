/*
 * Starts the game shell on folders whose saved data was damaged or blocked on purpose, and checks
 * the notice shown, the stars loaded and what is written afterwards. SaveTwice prepares a folder
 * whose main and backup files differ, so the star count tells which file was used. Each test then
 * spoils a file, a record or a path, opens a new store, runs the shell and reads the notice
 * through Rows. Stores are closed before the files are touched or compared.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Scenes;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Storage;

/// <summary>What a player starting the game is told about saved data that is damaged, hidden or blocked.</summary>
public sealed class SavedDataNoticeTests : IDisposable
{
    private readonly FreshGame _game = new();
    private readonly TempFolder _folder = new();
    private readonly List<string> _terminated = [];

    private string MainFile => Path.Combine(_folder.Path, PreferenceStore.FileName);

    private string BackupFile => MainFile + ".bak";

    public void Dispose()
    {
        _folder.Dispose();
    }

    /// <summary>A returning player's folder: the backup holds <paramref name="older"/> stars, the main file <paramref name="newer"/>.</summary>
    private void SaveTwice(int older, int newer)
    {
        using var store = new PreferenceStore(_folder.Path);
        var data = new GameData(store, Constants.CipherPassword);
        Game.Data = data;
        data.HasPlayed = true;
        // The first flush writes the older stars to the main file; the second moves that file to
        // the backup and writes the newer ones. The order of the array therefore decides which
        // file holds which count.
        foreach (var stars in new[] { older, newer })
        {
            var progress = new GameProgress();
            progress.AddStars(stars);
            data.QueueSave(progress);
            Assert.True(data.Flush());
        }
    }

    private static string[] Rows(ShellHost game)
    {
        // No notice object means nothing was reported and gives an empty array, so tests can check
        // for silence and for messages in the same way.
        var notice = GameObject.Find("ReadOnlyStoreNotice")?.GetComponent<ReadOnlyStoreNotice>();
        return notice?.Messages.Select(text => text.Value).ToArray() ?? [];
    }

    public static TheoryData<bool, Language> DamagedFiles() => new()
    {
        { false, Language.English },
        { true, Language.English },
        { false, Language.Russian },
        { true, Language.Russian },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_main_file_tells_what_was_restored_and_where_the_damaged_file_was_kept(bool backupDamaged, Language language)
    {
        SaveTwice(older: 100, newer: 200);
        // Keeps only the first 20 bytes, so the file exists but is cut short. This is damage to
        // the whole file, unlike the tests below that spoil one record inside a valid file.
        File.WriteAllBytes(MainFile, File.ReadAllBytes(MainFile)[..20]);
        if (backupDamaged)
            File.WriteAllBytes(BackupFile, [1, 2, 3]);

        using var store = new PreferenceStore(_folder.Path);
        using var game = new ShellHost(store, language: language);
        Game.TerminateHandler = _terminated.Add;
        game.RunUntilReady();

        var row = Assert.Single(Rows(game));
        var kept = store.Problems.Select(p => Path.GetFileName(p.KeptAs!)).ToArray();
        // One kept file for the main file alone, two when the backup is damaged as well. All the
        // kept names must appear in the single row.
        Assert.Equal(backupDamaged ? 2 : 1, kept.Length);
        Assert.All(kept, name => Assert.Contains(name, row));
        var expected = backupDamaged ? ResourceStrings.DataNotRestored : ResourceStrings.DataRestoredFromBackup;
        var text = language == Language.Russian ? expected.Russian : expected.English;
        // The resource text has a placeholder for the file names, so only the part before its
        // first brace can be compared.
        Assert.StartsWith(text[..text.IndexOf('{')], row);
        // With 100 stars in the backup and 200 in the main file, 100 proves the backup was used.
        // With both files damaged the game starts from 0, and this is not a fatal error.
        Assert.Equal(backupDamaged ? 0 : 100, Game.Progress.Stars);
        Assert.Empty(_terminated);
    }

    [Fact]
    public void A_good_main_file_with_a_damaged_backup_says_nothing()
    {
        SaveTwice(older: 100, newer: 200);
        File.WriteAllBytes(BackupFile, [1, 2, 3]);

        using var store = new PreferenceStore(_folder.Path);
        using var game = new ShellHost(store);
        game.RunUntilReady();

        Assert.Empty(Rows(game));
        Assert.Equal(200, Game.Progress.Stars);
    }

    public static TheoryData<string> StoreFiles() => [PreferenceStore.FileName, PreferenceStore.FileName + ".bak", PreferenceStore.FileName + ".lock"];

    [Theory]
    [MemberData(nameof(StoreFiles))]
    public void A_folder_in_place_of_a_store_file_is_reported_once_with_its_path(string name)
    {
        SaveTwice(older: 100, newer: 200);
        var obstacle = Path.Combine(_folder.Path, name);
        // A folder can't be created where a file of that name exists. The check is needed because
        // not every one of the three files has to be there after SaveTwice.
        if (File.Exists(obstacle))
            File.Delete(obstacle);
        Directory.CreateDirectory(obstacle);

        using var store = new PreferenceStore(_folder.Path);
        using var game = new ShellHost(store);
        game.RunUntilReady();
        Game.Progress.AddStars(5);
        Game.QueueSave(Game.Progress);
        // Long enough for the queued save to come due and be retried, so a second row added by a
        // failing save would be caught by the single-row check.
        game.Host.RunSeconds(GameData.SaveDelay + 2 * GameData.SaveRetryDelay);

        var row = Assert.Single(Rows(game));
        Assert.Contains(obstacle, row);
        Assert.StartsWith(ResourceStrings.DataPathBlocked.English[..20], row);
    }

    [Fact]
    public void An_unreadable_data_folder_is_named_and_the_run_saves_nothing()
    {
        var store = new MemoryPreferenceStore { FailSaves = true };
        using var game = new ShellHost(store, storeProblem: new StoreUnavailable("/home/p/.local/share/Varnholt", "denied", Unreadable: true));
        game.RunUntilReady();
        Game.Progress.AddStars(5);
        Game.QueueSave(Game.Progress);
        // Covers the save delay and the full number of attempts with 5 seconds to spare, so a
        // retry box would have appeared by now if saving were still being tried.
        game.Host.RunSeconds(GameData.SaveDelay + GameData.MaxAttempts * GameData.SaveRetryDelay + 5);

        var row = Assert.Single(Rows(game));
        Assert.Equal(ResourceStrings.DataFolderUnreadable.ToString("/home/p/.local/share/Varnholt"), row);
        Assert.True(Game.Data.IsSavingStopped);
        Assert.True(Game.Data.IsProgressUnsaved);
        // No retries that cannot succeed, and so no retry-or-quit box.
        Assert.False(Dialogs.MessageBox is DialogBase { IsVisible: true });
        Assert.False(((ScenesManager)Game.Scenes).NavigationDisabled);
    }

    [Fact]
    public void A_required_record_that_does_not_read_is_taken_from_the_backup_and_the_player_is_told()
    {
        SaveTwice(older: 100, newer: 200);
        using (var damage = new PreferenceStore(_folder.Path))
        {
            // The store file itself stays valid, since it is written by a normal Save; only the
            // text of this one record can't be decrypted.
            damage.SetString(new GameProgress().Name, "not a protected record");
            damage.Save();
        }

        // The last save made the backup the file with 200 stars; the damaged record is in the main file.
        using (var store = new PreferenceStore(_folder.Path))
        using (var game = new ShellHost(store))
        {
            Game.TerminateHandler = _terminated.Add;
            game.RunUntilReady();

            Assert.Empty(_terminated);
            Assert.Equal(200, Game.Progress.Stars);
            Assert.Equal(ResourceStrings.DataRecordRestored.Text, Assert.Single(Rows(game)));
            Assert.True(Game.Data.Flush());
        }

        // Checked after the block has closed the store: the flush must have put the restored 200
        // stars back into the main file in place of the damaged record.
        Assert.Equal(200, StoredStars(MainFile));
    }

    [Fact]
    public void A_required_record_that_reads_nowhere_is_fatal_and_nothing_is_written_again()
    {
        SaveTwice(older: 100, newer: 200);
        using (var damage = new PreferenceStore(_folder.Path))
        {
            damage.SetString(new GameProgress().Name, "not a protected record");
            damage.Save();
            // The first save moves the good file with 200 stars to the backup; the second replaces
            // it there with the file holding the damaged record. No readable copy is left.
            damage.Save();
        }

        var main = File.ReadAllBytes(MainFile);
        var backup = File.ReadAllBytes(BackupFile);
        using (var store = new PreferenceStore(_folder.Path))
        using (var game = new ShellHost(store))
        {
            Game.TerminateHandler = _terminated.Add;
            // Runs for a fixed time instead of waiting until ready, because this load ends in the
            // fatal error.
            game.Host.RunSeconds(5f);

            Assert.Equal([ResourceStrings.DataAccessError.Text], _terminated);
            Assert.True(Game.Data.IsSavingStopped);
            // A changed value, an explicit flush and the quit event are each an occasion to write.
            // The files are compared after the block, so closing the store is covered too.
            Game.Data.HasGdprConsent = true;
            Game.Data.Flush();
            EventsManager.OnApplicationQuit();
        }

        Assert.Equal(main, File.ReadAllBytes(MainFile));
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
    }

    /// <summary>
    /// Uses only the folder of the given path and opens a store on it, so the stars are those a
    /// restart would read. The store that wrote the file must be closed first.
    /// </summary>
    private static int StoredStars(string file)
    {
        var folder = Path.GetDirectoryName(file)!;
        using var reader = new PreferenceStore(folder);
        var progress = new GameProgress();
        progress.SetDto(Serializer.Deserialize<GameProgressXml>(Encryption.Decrypt(reader.GetString(progress.Name), Constants.CipherPassword)));
        return progress.Stars;
    }
}
