using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Storage;

/// <summary>
/// Preferences kept in one file in a folder. Values change in memory; <see cref="Save"/> writes them
/// to a new temporary file, flushes it to the device and swaps it in, keeping the previous file as a
/// backup. Opening loads the main file, else the backup, else nothing, and keeps every unreadable file
/// aside under a new name. One store per folder writes: it holds a lock file until disposed, and a
/// store opened while another holds it is read-only. A folder whose contents cannot be read is not
/// opened at all (<see cref="PreferenceFolderUnreadableException"/>). Not thread-safe: use it from one thread.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.vhs";

    private const string AnotherCopyMessage =
        "Another copy of the game is running and owns the saved preferences; this copy cannot save them.";

    private const string ObstacleDescription = "is a folder, not a file; preferences cannot be saved until it is moved away";

    private readonly StoreFiles _files;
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
        _files = new StoreFiles(folder, files);
        Open();
    }

    public string Folder => _files.Folder;

    public string FilePath => _files.MainPath;

    public string BackupPath => _files.BackupPath;

    public string LockPath => _files.LockPath;

    /// <summary>True when another store (usually another copy of the game) owns the folder; saving then throws.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>What went wrong while opening; each one was also logged as a warning.</summary>
    public IReadOnlyList<PreferenceStoreProblem> Problems => _problems;

    /// <summary>Which file the values were loaded from when the store was opened.</summary>
    public PreferenceStoreSource LoadedFrom { get; private set; }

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

    /// <summary>
    /// The text stored under <paramref name="key"/> in the backup file as it is on disk now (the state
    /// before the last save); false when there is no readable backup or it holds no text under the key.
    /// </summary>
    public bool TryGetBackupString(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = string.Empty;
        try
        {
            if (!_files.System.Exists(BackupPath)
                || !PreferenceFile.TryDecode(_files.System.ReadAllBytes(BackupPath), out var content, out _)
                || !content.Values.TryGetValue(key, out var stored) || !stored.IsText)
            {
                return false;
            }

            value = stored.Text!;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Could not read the preference backup {BackupPath}: {e.Message}");
            return false;
        }
    }

    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            EnsureWriter();
        }
        catch (PreferenceStoreException e) when (!IsReadOnly && FindObstacle() is { } obstacle)
        {
            throw ObstacleError(obstacle, e);
        }

        var generation = _generation + 1;
        var bytes = PreferenceFile.Encode(_values, generation);
        var temp = _files.NewTempPath();
        var system = _files.System;
        var created = false;
        var committed = false;
        try
        {
            using (var stream = system.CreateNew(temp))
            {
                created = true;
                system.Write(stream, bytes);
                system.FlushToDisk(stream);
            }

            _files.Commit(temp);
            committed = true;
            _generation = generation;
            system.SyncDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created && !committed)
                _files.TryDelete(temp);
            if (!committed && FindObstacle() is { } obstacle)
                throw ObstacleError(obstacle, e);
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
            _files.System.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreLoader.Report(_problems, PreferenceStoreProblemKind.FolderNotCreated, Folder, "folder could not be created: " + e.Message, null);
        }

        if (!TryTakeLock(out var lockError) && lockError is not null)
            StoreLoader.Report(_problems, PreferenceStoreProblemKind.LockUnavailable, LockPath, "preferences cannot be locked for writing: " + lockError.Message, null);
        if (IsReadOnly)
            DevLog.Warning($"{AnotherCopyMessage} ({Folder})");

        var loader = new StoreLoader(_files, writer: _lock is not null, _problems);
        PreferenceFileContent? loaded;
        try
        {
            loaded = loader.Load();
        }
        catch (PreferenceFolderUnreadableException)
        {
            Dispose();
            throw;
        }

        LoadedFrom = loader.Source;
        ReportObstacles();
        if (loaded is null)
            return;

        foreach (var (key, value) in loaded.Values)
            _values[key] = value;
        _generation = loaded.Generation;
    }

    private void ReportObstacles()
    {
        foreach (var path in new[] { FilePath, BackupPath, LockPath })
        {
            if (IsObstacle(path))
                StoreLoader.Report(_problems, PreferenceStoreProblemKind.NotAFile, path, ObstacleDescription, null);
        }
    }

    /// <summary>The first store path taken by something that is not a file, or null.</summary>
    private string? FindObstacle() => new[] { FilePath, BackupPath, LockPath }.FirstOrDefault(IsObstacle);

    private bool IsObstacle(string path)
    {
        try
        {
            return _files.System.IsDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static PreferenceStoreException ObstacleError(string path, Exception inner) =>
        new($"Could not save preferences: {path} {ObstacleDescription}.", inner);

    private bool TryTakeLock(out Exception? error)
    {
        error = null;
        try
        {
            _lock = _files.System.TryOpenExclusive(LockPath);
            IsReadOnly = _lock is null;
            return !IsReadOnly;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e;
            return false;
        }
    }

    /// <summary>
    /// A store that could not take the lock when opened tries again, unless another store owns it. Once it
    /// has the lock it does the writer's tidying it skipped, so an unreadable file is kept aside before a
    /// save would turn it into the backup and a later one delete it; the values in memory stay as they are.
    /// </summary>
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

        var onDisk = new StoreLoader(_files, writer: true, _problems).Load();
        if (onDisk is not null)
            _generation = Math.Max(_generation, onDisk.Generation);
    }
}
