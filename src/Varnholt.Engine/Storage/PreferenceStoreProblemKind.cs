namespace Varnholt.Engine.Storage;

/// <summary>What a <see cref="PreferenceStoreProblem"/> is about.</summary>
public enum PreferenceStoreProblemKind
{
    /// <summary>The main file or the backup could not be read or verified.</summary>
    UnreadableFile,

    /// <summary>A readable file held records that were skipped.</summary>
    DamagedRecords,

    /// <summary>A folder (or anything else that is not a file) stands where a store file belongs: saving cannot replace it.</summary>
    NotAFile,

    /// <summary>The lock file could not be opened.</summary>
    LockUnavailable,

    /// <summary>The folder could not be created.</summary>
    FolderNotCreated,
}
