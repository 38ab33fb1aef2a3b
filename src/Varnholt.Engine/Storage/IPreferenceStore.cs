namespace Varnholt.Engine.Storage;

/// <summary>
/// Key-value store of string and integer preferences. Changes stay in memory
/// until <see cref="Save"/> writes them to disk; a failed save throws and keeps
/// the in-memory values so a later save can retry.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// The text stored under <paramref name="key"/> in the store's previous copy on disk, for a record that
    /// no longer reads; false when the store keeps no such copy.
    /// </summary>
    bool TryGetBackupString(string key, out string value)
    {
        value = string.Empty;
        return false;
    }

    /// <summary>Writes every value to disk. Throws <see cref="PreferenceStoreException"/> on failure.</summary>
    void Save();
}
