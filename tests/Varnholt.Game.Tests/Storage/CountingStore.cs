/*
 * Passes each call on to the store it wraps and counts the saves that went through, so a test can
 * tell how often data was written. Setting or deleting values leaves the count alone.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Game.Tests.Storage;

/// <summary>A preference store that counts its successful writes to disk.</summary>
internal sealed class CountingStore(IPreferenceStore inner) : IPreferenceStore
{
    public int Writes { get; private set; }

    public bool HasKey(string key) => inner.HasKey(key);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public bool TryGetBackupString(string key, out string value) => inner.TryGetBackupString(key, out value);

    public void Save()
    {
        // Comes before the count: if it throws, Writes keeps its old value.
        inner.Save();
        Writes++;
    }
}
