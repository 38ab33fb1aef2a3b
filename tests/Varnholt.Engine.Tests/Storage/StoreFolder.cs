using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder(string? parent = null)
    {
        Path = System.IO.Path.Combine(parent ?? System.IO.Path.GetTempPath(), "varnholt-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string MainFile => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public string BackupFile => MainFile + ".bak";

    public string TempFile(string name = "stray") => $"{MainFile}.{name}.tmp";

    /// <summary>File names in the folder, sorted.</summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public string[] TempNames() => Names().Where(name => name.EndsWith(".tmp", StringComparison.Ordinal)).ToArray();

    public string[] KeptAsideNames() => Names().Where(name => name.Contains(".unreadable-", StringComparison.Ordinal)).ToArray();

    /// <summary>Writes a store file holding one integer under "counter".</summary>
    public static byte[] FileWithCounter(int counter, ulong generation)
    {
        var values = new Dictionary<string, PreferenceValue> { ["counter"] = PreferenceValue.OfNumber(counter) };
        return PreferenceFile.Encode(values, generation);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A mount still in use; the mount helper reports that itself.
        }
    }
}
