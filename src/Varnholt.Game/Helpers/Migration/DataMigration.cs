using System.Collections;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Helpers.Migration;

/// <summary>
/// Carries the state of earlier releases' files into the preference store on the first start of this
/// release. Files that no try can read are kept aside under a new name before the fatal dialog, so the
/// next start finds nothing to migrate and begins afresh, naming the folder that holds them.
/// </summary>
public sealed class DataMigration
{
    public const float SearchRetryDelay = 0.1f;
    public const float ExecuteRetryDelay = 1f;

    private readonly LegacyDataFolders? _folders;
    private readonly LegacyCipherKey? _key;

    public DataMigration(LegacyDataFolders? folders, LegacyCipherKey? key)
    {
        _folders = folders;
        _key = key;
    }

    /// <summary>Set when an earlier start kept unreadable legacy files aside in this folder and this start begins afresh.</summary>
    public string? SetAsideFolder { get; private set; }

    /// <summary>A timed sequence, run to its end by the start-up.</summary>
    public IEnumerator Migrate()
    {
        if (Game.Data.HasPlayed)
        {
            Log.Message("Bypassing data migration");
            yield break;
        }

        yield return RetryHelper.Retry(SearchRetryDelay, GetFilesMigrationStrategy, MigrateFiles);
    }

    /// <summary>The strategy for the legacy files present, or null. Throws when a folder to search cannot be obtained.</summary>
    public FilesMigrationStrategy? GetFilesMigrationStrategy()
    {
        Log.Message("Get files migration strategy");
        if (_folders == null)
            return null;
        var persistent = _folders.PersistentDataPath;
        if (File.Exists(Path.Combine(persistent, LegacyStructureFilesMigrationStrategy.ProgressFile)))
        {
            Log.Warning("Legacy structure strategy used '{0}'", persistent);
            return new LegacyStructureFilesMigrationStrategy(persistent, _key);
        }

        var persistentData = Path.Combine(persistent, LegacyEncryptionFilesMigrationStrategy.Folder);
        if (File.Exists(Path.Combine(persistentData, LegacyEncryptionFilesMigrationStrategy.ProgressFile)))
        {
            Log.Warning("Legacy encryption strategy used '{0}'", persistentData);
            return new LegacyEncryptionFilesMigrationStrategy(persistentData, _key);
        }

        var privateData = PrivateDataPath();
        if (File.Exists(Path.Combine(privateData, LegacyEncryptionFilesMigrationStrategy.ProgressFile)))
        {
            Log.Warning("Legacy encryption strategy used for Android data path '{0}'", privateData);
            return new LegacyEncryptionFilesMigrationStrategy(privateData, _key);
        }

        return null;
    }

    /// <summary>A timed sequence: executes the strategy with up to ten tries one second apart; all failing is fatal.</summary>
    public IEnumerator MigrateFiles(FilesMigrationStrategy? strategy)
    {
        if (strategy == null)
        {
            FindSetAsideFiles();
            yield break;
        }

        Log.Warning("Migrating data");
        yield return RetryHelper.Retry(ExecuteRetryDelay, strategy.Execute, _ =>
        {
            // Kept, not deleted: the player or support may still rescue them, and the next start is not locked out.
            strategy.SetAside();
            Game.Terminate(ResourceStrings.DataMigrationFailed);
        });
    }

    private string PrivateDataPath()
    {
        var root = _folders?.PrivateFilesPath
            ?? throw new InvalidOperationException("The application's private files folder cannot be obtained.");
        return Path.Combine(Path.GetFullPath(root), LegacyEncryptionFilesMigrationStrategy.Folder);
    }

    private void FindSetAsideFiles()
    {
        if (_folders == null)
            return;
        var persistent = _folders.PersistentDataPath;
        var candidates = new List<FilesMigrationStrategy>
        {
            new LegacyStructureFilesMigrationStrategy(persistent, _key),
            new LegacyEncryptionFilesMigrationStrategy(Path.Combine(persistent, LegacyEncryptionFilesMigrationStrategy.Folder), _key),
        };
        if (_folders.PrivateFilesPath != null)
            candidates.Add(new LegacyEncryptionFilesMigrationStrategy(PrivateDataPath(), _key));
        foreach (var candidate in candidates)
        {
            try
            {
                if (!candidate.HasSetAsideFiles())
                    continue;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot look into '{0}': {1}", candidate.Path, exception.Message);
                continue;
            }

            SetAsideFolder = candidate.Path;
            Log.Warning("Unreadable legacy files are kept in '{0}'; starting with fresh data", candidate.Path);
            return;
        }
    }
}
