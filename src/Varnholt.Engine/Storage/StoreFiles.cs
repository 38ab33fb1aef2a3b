using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Storage;

/// <summary>The files of one preference store folder and the steps shared by saving and recovery.</summary>
internal sealed class StoreFiles
{
    private const string TempSuffix = ".tmp";

    public StoreFiles(string folder, IStoreFileSystem system)
    {
        System = system;
        Folder = Path.GetFullPath(folder);
        MainPath = Path.Combine(Folder, PreferenceStore.FileName);
        BackupPath = MainPath + ".bak";
        LockPath = MainPath + ".lock";
    }

    public IStoreFileSystem System { get; }

    public string Folder { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string LockPath { get; }

    /// <summary>The glob matching temporary files, and only those.</summary>
    public string TempPattern => PreferenceStore.FileName + ".*" + TempSuffix;

    public string NewTempPath() => $"{MainPath}.{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>Puts a complete temporary file in place of the main file; the main file becomes the backup.</summary>
    public void Commit(string temp)
    {
        if (System.Exists(MainPath))
            System.Replace(temp, MainPath, BackupPath);
        else
            System.Move(temp, MainPath);
    }

    public void TryDelete(string path)
    {
        try
        {
            System.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Could not delete temporary preference file {path}: {e.Message}");
        }
    }
}
