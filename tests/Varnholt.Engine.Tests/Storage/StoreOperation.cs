/*
 * Names file system operations that FaultyFileSystem can fail and log.
 */
namespace Varnholt.Engine.Tests.Storage;

public enum StoreOperation
{
    CreateDirectory,
    Exists,
    ReadAllBytes,
    ListFiles,
    TryOpenExclusive,
    CreateNew,
    Write,
    FlushToDisk,
    Replace,
    Move,
    Delete,
    SyncDirectory,
    IsDirectory,
}
