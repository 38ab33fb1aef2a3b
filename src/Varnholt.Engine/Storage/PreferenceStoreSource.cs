namespace Varnholt.Engine.Storage;

/// <summary>Where the values of an opened preference store came from.</summary>
public enum PreferenceStoreSource
{
    /// <summary>No readable file: the store starts empty.</summary>
    Nothing,

    MainFile,

    /// <summary>The main file was missing or unreadable; the previous copy was loaded.</summary>
    Backup,

    /// <summary>A complete temporary file newer than both, left by a save cut short before its swap.</summary>
    InterruptedSave,
}
