/*
 * Wraps the real disk file system so that tests can make chosen storage operations fail. Each
 * operation first passes through Fails, which logs it and decides its fate; Check turns a yes into
 * an IOException, and otherwise the call goes on to the disk. Write handles its own failure,
 * because it has to leave partial data behind. A test arms faults with FailOnce or FailAlways and
 * ends them with Clear.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

/// <summary>
/// The real file system with faults on demand: the Nth operation from now fails once, or every call of
/// one kind of operation fails until cleared. A failing write leaves half its bytes behind, as a full
/// disk would.
/// </summary>
internal sealed class FaultyFileSystem : IStoreFileSystem
{
    private readonly IStoreFileSystem _disk = DiskStoreFileSystem.Instance;
    private readonly HashSet<StoreOperation> _alwaysFailing = [];
    /// <summary>
    /// Operations left until the single fault; 0 means none is armed.
    /// </summary>
    private int _countdown;

    /// <summary>Every operation performed, failed ones included.</summary>
    public List<StoreOperation> Log { get; } = [];

    /// <summary>Makes the <paramref name="n"/>th operation from now (1 = the next) fail once.</summary>
    public void FailOnce(int n) => _countdown = n;

    public void FailAlways(StoreOperation operation) => _alwaysFailing.Add(operation);

    /// <summary>
    /// Disarms both kinds of fault but keeps the log, so operations from before and after stay in
    /// one sequence.
    /// </summary>
    public void Clear()
    {
        _countdown = 0;
        _alwaysFailing.Clear();
    }

    public void CreateDirectory(string path)
    {
        Check(StoreOperation.CreateDirectory);
        _disk.CreateDirectory(path);
    }

    public bool Exists(string path)
    {
        Check(StoreOperation.Exists);
        return _disk.Exists(path);
    }

    public bool IsDirectory(string path)
    {
        Check(StoreOperation.IsDirectory);
        return _disk.IsDirectory(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        Check(StoreOperation.ReadAllBytes);
        return _disk.ReadAllBytes(path);
    }

    public IReadOnlyList<string> ListFiles(string folder, string pattern)
    {
        Check(StoreOperation.ListFiles);
        return _disk.ListFiles(folder, pattern);
    }

    public Stream? TryOpenExclusive(string path)
    {
        Check(StoreOperation.TryOpenExclusive);
        return _disk.TryOpenExclusive(path);
    }

    public Stream CreateNew(string path)
    {
        Check(StoreOperation.CreateNew);
        return _disk.CreateNew(path);
    }

    public void Write(Stream stream, byte[] bytes)
    {
        if (Fails(StoreOperation.Write))
        {
            // Half is rounded down, so 5 bytes leave 2 behind. The flush hands them on before the
            // throw, so they don't linger in the stream's buffer.
            stream.Write(bytes, 0, bytes.Length / 2);
            stream.Flush();
            throw new IOException("Injected fault: no space left on device.");
        }

        _disk.Write(stream, bytes);
    }

    public void FlushToDisk(Stream stream)
    {
        Check(StoreOperation.FlushToDisk);
        _disk.FlushToDisk(stream);
    }

    public void Replace(string source, string destination, string backup)
    {
        Check(StoreOperation.Replace);
        _disk.Replace(source, destination, backup);
    }

    public void Move(string source, string destination)
    {
        Check(StoreOperation.Move);
        _disk.Move(source, destination);
    }

    public void Delete(string path)
    {
        Check(StoreOperation.Delete);
        _disk.Delete(path);
    }

    public void SyncDirectory(string folder)
    {
        Check(StoreOperation.SyncDirectory);
        _disk.SyncDirectory(folder);
    }

    /// <summary>
    /// Called before the disk is touched, so an operation that fails here has had no effect.
    /// </summary>
    private void Check(StoreOperation operation)
    {
        if (Fails(operation))
            throw new IOException($"Injected fault in {operation}.");
    }

    private bool Fails(StoreOperation operation)
    {
        Log.Add(operation);
        // The countdown drops on each operation of whatever kind. After FailOnce(2) the first call
        // takes it from 2 to 1 and passes, the second reaches 0 and fails, and later calls skip
        // this test because it stays at 0.
        if (_countdown > 0 && --_countdown == 0)
            return true;
        return _alwaysFailing.Contains(operation);
    }
}
