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

    /// <summary>Writes every value to disk. Throws <see cref="PreferenceStoreException"/> on failure.</summary>
    void Save();
}
