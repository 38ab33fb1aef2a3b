namespace Varnholt.Engine.Storage;

/// <summary>
/// The few file operations the preference store performs, so tests can make any of them fail.
/// Failures are reported as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
internal interface IStoreFileSystem
{
    void CreateDirectory(string path);

    /// <summary>True when a file exists at the path (false for a folder).</summary>
    bool Exists(string path);

    /// <summary>True when a folder stands at the path.</summary>
    bool IsDirectory(string path);

    byte[] ReadAllBytes(string path);

    IReadOnlyList<string> ListFiles(string folder, string pattern);

    /// <summary>Opens (creating if needed) a file nobody else may open; null when someone already holds it.</summary>
    Stream? TryOpenExclusive(string path);

    /// <summary>Creates a file that must not exist yet, for writing with no sharing.</summary>
    Stream CreateNew(string path);

    void Write(Stream stream, byte[] bytes);

    /// <summary>Flushes the stream through the operating system's caches to the device.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="destination"/>, which becomes <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames a file; fails when the destination exists.</summary>
    void Move(string source, string destination);

    void Delete(string path);

    /// <summary>Makes renames inside the folder durable.</summary>
    void SyncDirectory(string folder);
}
