using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Storage;

/// <summary>
/// Preferences kept in one file in a folder. Values change in memory; <see cref="Save"/> writes them
/// to a new temporary file, flushes it to the device and swaps it in, keeping the previous file as a
/// backup. Opening loads the main file, else the backup, else nothing, and keeps every unreadable file
/// aside under a new name. One store per folder writes: it holds a lock file until disposed, and a
/// store opened while another holds it is read-only.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.vhs";

    private const string TempSuffix = ".tmp";
    private const string AnotherCopyMessage =
        "Another copy of the game is running and owns the saved preferences; this copy cannot save them.";

    private readonly IStoreFileSystem _files;
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly List<PreferenceStoreProblem> _problems = [];
    private Stream? _lock;
    private ulong _generation;
    private bool _disposed;

    public PreferenceStore(string folder)
        : this(folder, DiskStoreFileSystem.Instance)
    {
    }

    internal PreferenceStore(string folder, IStoreFileSystem files)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _files = files;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        LockPath = FilePath + ".lock";
        Open();
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string LockPath { get; }

    /// <summary>True when another store (usually another copy of the game) owns the folder; saving then throws.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>What went wrong while opening; each one was also logged as a warning.</summary>
    public IReadOnlyList<PreferenceStoreProblem> Problems => _problems;

    public static PreferenceStore Open(string folder) => new(folder);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.IsText ? value.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = PreferenceValue.OfText(value);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = PreferenceValue.OfNumber(value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EnsureWriter();

        var generation = _generation + 1;
        var bytes = PreferenceFile.Encode(_values, generation);
        var temp = NewTempPath();
        var created = false;
        var committed = false;
        try
        {
            using (var stream = _files.CreateNew(temp))
            {
                created = true;
                _files.Write(stream, bytes);
                _files.FlushToDisk(stream);
            }

            Commit(temp);
            committed = true;
            _generation = generation;
            _files.SyncDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created && !committed)
                TryDelete(temp);
            throw new PreferenceStoreException($"Could not save preferences to {FilePath}: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _lock?.Dispose();
        _lock = null;
    }

    private void Open()
    {
        try
        {
            _files.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(Folder, "folder could not be created: " + e.Message, null);
        }

        if (!TryTakeLock(out var lockError) && lockError is not null)
            Report(LockPath, "preferences cannot be locked for writing: " + lockError.Message, null);
        if (IsReadOnly)
            DevLog.Warning($"{AnotherCopyMessage} ({Folder})");

        var writer = _lock is not null;
        var loaded = ReadVerified(FilePath, writer) ?? ReadVerified(BackupPath, writer);
        if (writer)
            loaded = RecoverTemps(loaded);
        if (loaded is null)
            return;

        foreach (var (key, value) in loaded.Values)
            _values[key] = value;
        _generation = loaded.Generation;
    }

    private bool TryTakeLock(out Exception? error)
    {
        error = null;
        try
        {
            _lock = _files.TryOpenExclusive(LockPath);
            IsReadOnly = _lock is null;
            return !IsReadOnly;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e;
            return false;
        }
    }

    /// <summary>A store that could not take the lock when opened tries again, unless another store owns it.</summary>
    private void EnsureWriter()
    {
        if (IsReadOnly)
            throw new PreferenceStoreException(AnotherCopyMessage);
        if (_lock is not null)
            return;
        if (!TryTakeLock(out var error))
        {
            throw IsReadOnly
                ? new PreferenceStoreException(AnotherCopyMessage)
                : new PreferenceStoreException($"Preferences cannot be locked for writing: {error!.Message}", error);
        }
    }

    /// <summary>The verified content of a file; null when it is absent or unreadable (then reported and kept aside).</summary>
    private PreferenceFileContent? ReadVerified(string path, bool writer)
    {
        if (!_files.Exists(path))
            return null;

        string failure;
        try
        {
            if (PreferenceFile.TryDecode(_files.ReadAllBytes(path), out var content, out var reason))
            {
                if (content.DamagedRecords.Count > 0)
                {
                    Report(path, $"{content.DamagedRecords.Count} damaged record(s) skipped: "
                        + string.Join("; ", content.DamagedRecords.Take(5)), null);
                }

                return content;
            }

            failure = reason;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = "could not be read: " + e.Message;
        }

        Report(path, "unreadable, " + failure, writer ? KeepAside(path) : null);
        return null;
    }

    /// <summary>
    /// Finishes a save that was cut short after its temporary file was complete, when that file is newer
    /// than what was loaded, and deletes every other stray temporary file.
    /// </summary>
    private PreferenceFileContent? RecoverTemps(PreferenceFileContent? loaded)
    {
        IReadOnlyList<string> temps;
        try
        {
            temps = _files.ListFiles(Folder, FileName + ".*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Could not look for stray temporary preference files in {Folder}: {e.Message}");
            return loaded;
        }

        string? newest = null;
        foreach (var temp in temps)
        {
            var content = TryReadTemp(temp);
            if (content is not null && (loaded is null || content.Generation > loaded.Generation))
            {
                newest = temp;
                loaded = content;
            }
        }

        if (newest is not null)
        {
            try
            {
                Commit(newest);
                _files.SyncDirectory(Folder);
                DevLog.Warning($"Completed an interrupted save of {FilePath}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DevLog.Warning($"Could not complete an interrupted save from {newest}: {e.Message}");
            }
        }

        foreach (var temp in temps.Where(temp => temp != newest))
            TryDelete(temp);
        return loaded;
    }

    private PreferenceFileContent? TryReadTemp(string path)
    {
        try
        {
            return PreferenceFile.TryDecode(_files.ReadAllBytes(path), out var content, out _) ? content : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Commit(string temp)
    {
        if (_files.Exists(FilePath))
            _files.Replace(temp, FilePath, BackupPath);
        else
            _files.Move(temp, FilePath);
    }

    /// <summary>Renames an unreadable file to a name of its own; the name, or null when it could not be moved.</summary>
    private string? KeepAside(string path)
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}";
        try
        {
            _files.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Could not move unreadable preference file {path} aside: {e.Message}");
            return null;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Could not delete temporary preference file {path}: {e.Message}");
        }
    }

    private string NewTempPath() => $"{FilePath}.{Guid.NewGuid():N}{TempSuffix}";

    private void Report(string path, string description, string? keptAs)
    {
        _problems.Add(new PreferenceStoreProblem(path, description, keptAs));
        DevLog.Warning(keptAs is null
            ? $"Preferences: {path}: {description}"
            : $"Preferences: {path}: {description}; kept as {keptAs}");
    }
}
