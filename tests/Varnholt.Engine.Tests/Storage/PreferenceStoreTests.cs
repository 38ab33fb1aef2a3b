/*
 * Covers the everyday contract of the preference store: typed reads and writes, deletion, saving
 * and reopening. Changes live in memory until Save writes them, so most tests save in one store,
 * dispose it, and open a second on the same folder to see what really reached the disk. Disposal
 * has to come first, because a folder still held by one store opens read-only in the next. Each
 * test gets its own StoreFolder, which Dispose removes from use afterwards.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_a_save_and_a_reopen()
    {
        using (var store = new PreferenceStore(_folder.Path))
        {
            store.SetString("name", "Varnholt");
            store.SetInt("gold", -42);
            store.SetInt("max", int.MaxValue);
            store.SetString("empty", "");
            store.Save();
        }

        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal("Varnholt", reopened.GetString("name"));
        Assert.Equal(-42, reopened.GetInt("gold"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.True(reopened.HasKey("empty"));
        // The differing default shows that a stored empty string counts as present and is not
        // replaced by the fallback.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Empty(reopened.Problems);
        // This would be true if the first store still held the folder.
        Assert.False(reopened.IsReadOnly);
    }

    /// <summary>
    /// Lone surrogates are not valid Unicode text, and an encoder that replaces them would change
    /// the string. They must come back unchanged, as must the embedded nul.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("naïve – ∂ 日本 🚢")]
    [InlineData("lone \ud800 surrogate and \udfff another")]
    [InlineData("line\nbreak\0nul")]
    public void Text_comes_back_exactly(string text)
    {
        using (var store = new PreferenceStore(_folder.Path))
        {
            // Using the text as key and value at once puts both through the same round trip.
            store.SetString(text, text);
            store.Save();
        }

        using var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(text, reopened.GetString(text));
    }

    [Fact]
    public void Absent_keys_and_wrong_types_give_the_default()
    {
        using var store = new PreferenceStore(_folder.Path);
        store.SetString("text", "12");
        store.SetInt("number", 12);

        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.Equal(7, store.GetInt("missing", 7));
        // The text "12" is not parsed into a number: a value of the other type reads as if the key
        // were absent.
        Assert.Equal(7, store.GetInt("text", 7));
        Assert.Equal("fallback", store.GetString("number", "fallback"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(0, store.GetInt("missing"));
    }

    /// <summary>
    /// Both types share one set of keys, so a key holds a single value and the last setter decides
    /// its type.
    /// </summary>
    [Fact]
    public void Setting_a_key_replaces_a_value_of_the_other_type()
    {
        using var store = new PreferenceStore(_folder.Path);
        store.SetString("key", "text");
        store.SetInt("key", 5);
        Assert.Equal(5, store.GetInt("key"));
        Assert.Equal("none", store.GetString("key", "none"));

        store.SetString("key", "again");
        Assert.Equal("again", store.GetString("key"));
        Assert.Equal(-1, store.GetInt("key", -1));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_saving()
    {
        using (var store = new PreferenceStore(_folder.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Save();
            store.DeleteKey("b");
            // Deleting a key that does not exist is accepted silently.
            store.DeleteKey("never-there");
            Assert.False(store.HasKey("b"));
            store.Save();
        }

        using (var store = new PreferenceStore(_folder.Path))
        {
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            store.Save();
        }

        // The emptied file is a valid newest state. The backup from the save before still holds
        // "a" and "c", so falling back to it would bring them back.
        using var emptied = new PreferenceStore(_folder.Path);
        Assert.False(emptied.HasKey("a"));
        Assert.False(emptied.HasKey("c"));
        Assert.Empty(emptied.Problems);
    }

    /// <summary>
    /// Disposing does not save: the 2 is dropped and the reopened store reads the 1 that was saved.
    /// </summary>
    [Fact]
    public void Changes_are_not_on_disk_until_saved()
    {
        using (var store = new PreferenceStore(_folder.Path))
        {
            store.SetInt("counter", 1);
            store.Save();
            store.SetInt("counter", 2);
        }

        using var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(1, reopened.GetInt("counter"));
    }

    [Fact]
    public void The_previous_save_is_kept_as_the_backup()
    {
        using var store = new PreferenceStore(_folder.Path);
        store.SetInt("counter", 1);
        store.Save();
        // The first save has no earlier file to preserve, so no backup appears until the second.
        Assert.False(File.Exists(_folder.BackupFile));

        store.SetInt("counter", 2);
        store.Save();

        Assert.True(PreferenceFile.TryDecode(File.ReadAllBytes(_folder.BackupFile), out var backup, out _));
        Assert.Equal(1, backup.Values["counter"].Number);
        Assert.True(PreferenceFile.TryDecode(File.ReadAllBytes(_folder.MainFile), out var main, out _));
        Assert.Equal(2, main.Values["counter"].Number);
        // The generation has to rise with each save, since recovery picks the newest valid file by
        // it.
        Assert.True(main.Generation > backup.Generation);
        // The full list of names also proves that no temporary file is left; the lock file belongs
        // to it while the store is open.
        Assert.Equal(
            [PreferenceStore.FileName, PreferenceStore.FileName + ".bak", PreferenceStore.FileName + ".lock"],
            _folder.Names());
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        // Two levels are missing, so the store has to create the parent as well as the folder
        // itself.
        var nested = Path.Combine(_folder.Path, "a", "b");
        using var store = new PreferenceStore(nested);
        store.SetInt("x", 1);
        store.Save();
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
    }

    [Fact]
    public void Null_keys_and_values_are_rejected()
    {
        using var store = new PreferenceStore(_folder.Path);
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "v"));
        // A null value is refused rather than taken as a request to delete the key.
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }

    [Fact]
    public void Saving_after_dispose_is_an_error()
    {
        var store = new PreferenceStore(_folder.Path);
        store.Dispose();
        // Save on a disposed store throws instead of returning quietly, so a caller cannot mistake
        // lost changes for saved ones.
        Assert.Throws<ObjectDisposedException>(store.Save);
    }
}
