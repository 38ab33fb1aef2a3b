/*
 * Keeps preferences in two dictionaries, one for text and one for integers, and writes nothing to
 * disk. A setter removes its key from the other dictionary, so a key has one type at a time and
 * reading it as the other type gives the default. Save only counts successes, and a simulated
 * failure leaves the values untouched.
 */
namespace Varnholt.Engine.Storage;

/// <summary>In-memory store for tests and the headless host; <see cref="FailSaves"/> simulates a broken disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _strings = new();
    private readonly Dictionary<string, int> _ints = new();

    public bool FailSaves { get; set; }

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        // Without this, SetInt("a", 1) followed by SetString("a", "x") would leave GetInt("a")
        // returning 1.
        _ints.Remove(key);
        _strings[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void DeleteKey(string key)
    {
        _strings.Remove(key);
        _ints.Remove(key);
    }

    public void DeleteAll()
    {
        _strings.Clear();
        _ints.Clear();
    }

    public void Save()
    {
        if (FailSaves)
            throw new PreferenceStoreException("Simulated write failure.");
        SaveCount++;
    }
}
