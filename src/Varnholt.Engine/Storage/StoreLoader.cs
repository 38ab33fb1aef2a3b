using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Storage;

/// <summary>
/// Finds the newest good state of a store folder: the main file, else the backup, and for the writer a
/// complete temporary file newer than both (a save cut short before its swap), which it then finishes.
/// Unreadable main and backup files are kept aside (by the writer) and reported; stray temporary files
/// are deleted (by the writer). A folder whose contents cannot be seen is not taken for an empty one.
/// </summary>
internal sealed class StoreLoader(StoreFiles files, bool writer, List<PreferenceStoreProblem> problems)
{
    private readonly IStoreFileSystem _system = files.System;

    /// <summary>Where the values returned by the last <see cref="Load"/> came from.</summary>
    public PreferenceStoreSource Source { get; private set; }

    /// <summary>The newest good state, or null when there is none; throws when the folder cannot be read.</summary>
    public PreferenceFileContent? Load()
    {
        var loaded = ReadVerified(files.MainPath);
        Source = PreferenceStoreSource.MainFile;
        if (loaded is null)
        {
            loaded = ReadVerified(files.BackupPath);
            Source = PreferenceStoreSource.Backup;
        }

        if (loaded is null)
        {
            Source = PreferenceStoreSource.Nothing;
            EnsureFolderReadable();
        }

        return writer ? RecoverTemps(loaded) : loaded;
    }

    public static void Report(List<PreferenceStoreProblem> problems, PreferenceStoreProblemKind kind, string path,
        string description, string? keptAs)
    {
        problems.Add(new PreferenceStoreProblem(kind, path, description, keptAs));
        DevLog.Warning(keptAs is null
            ? $"Preferences: {path}: {description}"
            : $"Preferences: {path}: {description}; kept as {keptAs}");
    }

    private PreferenceFileContent? ReadVerified(string path)
    {
        if (!_system.Exists(path))
            return null;

        string failure;
        try
        {
            if (PreferenceFile.TryDecode(_system.ReadAllBytes(path), out var content, out var reason))
            {
                if (content.DamagedRecords.Count > 0)
                {
                    Report(problems, PreferenceStoreProblemKind.DamagedRecords, path, $"{content.DamagedRecords.Count} damaged record(s) skipped: "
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

        Report(problems, PreferenceStoreProblemKind.UnreadableFile, path, "unreadable, " + failure, writer ? KeepAside(path) : null);
        return null;
    }

    private PreferenceFileContent? RecoverTemps(PreferenceFileContent? loaded)
    {
        IReadOnlyList<string> temps;
        try
        {
            temps = _system.ListFiles(files.Folder, files.TempPattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Could not look for stray temporary preference files in {files.Folder}: {e.Message}");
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
            Source = PreferenceStoreSource.InterruptedSave;
            FinishInterruptedSave(newest);
        }

        foreach (var temp in temps.Where(temp => temp != newest))
            files.TryDelete(temp);
        return loaded;
    }

    private void FinishInterruptedSave(string temp)
    {
        try
        {
            files.Commit(temp);
            _system.SyncDirectory(files.Folder);
            DevLog.Warning($"Completed an interrupted save of {files.MainPath}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its values are loaded all the same and the file stays for the next start.
            DevLog.Warning($"Could not complete an interrupted save from {temp}: {e.Message}");
        }
    }

    /// <summary>
    /// Neither file was found: makes sure that is because they are absent, not because the folder hides
    /// them (no read permission lists nothing, no search permission makes every file look absent).
    /// </summary>
    private void EnsureFolderReadable()
    {
        IReadOnlyList<string> listed;
        try
        {
            listed = _system.ListFiles(files.Folder, PreferenceStore.FileName + "*");
        }
        catch (DirectoryNotFoundException)
        {
            // The folder could not be created: that is reported by itself.
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceFolderUnreadableException(files.Folder, e);
        }

        foreach (var path in new[] { files.MainPath, files.BackupPath })
        {
            if (listed.Contains(path, StringComparer.Ordinal) && !_system.Exists(path))
                throw new PreferenceFolderUnreadableException(files.Folder);
        }
    }

    private PreferenceFileContent? TryReadTemp(string path)
    {
        try
        {
            return PreferenceFile.TryDecode(_system.ReadAllBytes(path), out var content, out _) ? content : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Renames an unreadable file to a name of its own; the name, or null when it could not be moved.</summary>
    private string? KeepAside(string path)
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}";
        try
        {
            _system.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Could not move unreadable preference file {path} aside: {e.Message}");
            return null;
        }
    }
}
