/*
 * Carries out the preference store's file operations through System.IO and keeps no state, so one
 * shared instance is enough. PreferenceStore.Save creates, writes and flushes a temporary file
 * here on a single stream, closes it, and syncs the folder after the swap. Errors reach the caller
 * as exceptions, except that a lock file held elsewhere is reported as null.
 */
namespace Varnholt.Engine.Storage;

/// <summary>The real file system.</summary>
internal sealed class DiskStoreFileSystem : IStoreFileSystem
{
    public static readonly DiskStoreFileSystem Instance = new();

    // Windows reports a file held without sharing as ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION;
    // on Unix .NET holds it with flock and reports EWOULDBLOCK.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;

    private DiskStoreFileSystem()
    {
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public bool Exists(string path) => File.Exists(path);

    public bool IsDirectory(string path) => Directory.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public IReadOnlyList<string> ListFiles(string folder, string pattern) =>
        Directory.GetFiles(folder, pattern, SearchOption.TopDirectoryOnly);

    public Stream? TryOpenExclusive(string path)
    {
        try
        {
            // The open handle is the lock, not the file's existence, so a file left by an earlier
            // run does not block. The caller must keep the stream open for as long as it needs the
            // lock.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && IsHeldElsewhere(e.HResult))
        {
            // The exact type test lets subclasses such as DirectoryNotFoundException through as
            // real failures.
            return null;
        }
    }

    public Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public void Write(Stream stream, byte[] bytes) => stream.Write(bytes);

    public void FlushToDisk(Stream stream) => ((FileStream)stream).Flush(flushToDisk: true);

    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void SyncDirectory(string folder) => DirectorySync.Flush(folder);

    /// <summary>
    /// Error numbers differ by system: 35 means "held" on macOS but another error on Linux, so
    /// there it gives false.
    /// </summary>
    private static bool IsHeldElsewhere(int result) => result switch
    {
        SharingViolation or LockViolation => true,
        LinuxWouldBlock => OperatingSystem.IsLinux(),
        MacWouldBlock => OperatingSystem.IsMacOS(),
        _ => false,
    };
}
