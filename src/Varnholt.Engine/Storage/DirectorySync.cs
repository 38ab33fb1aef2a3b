using System.Runtime.InteropServices;

namespace Varnholt.Engine.Storage;

/// <summary>
/// fsync of a folder, so a rename inside it survives a crash. Windows needs nothing: NTFS journals
/// the rename itself and offers no handle on a folder to flush.
/// </summary>
internal static partial class DirectorySync
{
    private const int LinuxDirectory = 0x10000;
    private const int LinuxArmDirectory = 0x4000;
    private const int MacDirectory = 0x100000;

    // The file system cannot sync a folder at all (EINVAL, ENOTSUP/EOPNOTSUPP on Linux and macOS);
    // the renamed file itself is already on disk, so there is nothing more to do.
    private static readonly int[] LinuxUnsupported = [22, 95];
    private static readonly int[] MacUnsupported = [22, 45, 102];

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;

        var descriptor = Open(folder, DirectoryFlag());
        if (descriptor < 0)
            throw Failure("open", folder);
        try
        {
            if (Fsync(descriptor) != 0 && !IsUnsupported(Marshal.GetLastPInvokeError()))
                throw Failure("fsync", folder);
        }
        finally
        {
            Close(descriptor);
        }
    }

    private static int DirectoryFlag()
    {
        if (OperatingSystem.IsMacOS())
            return MacDirectory;
        return RuntimeInformation.OSArchitecture is Architecture.Arm or Architecture.Arm64
            ? LinuxArmDirectory
            : LinuxDirectory;
    }

    private static bool IsUnsupported(int error) =>
        (OperatingSystem.IsLinux() ? LinuxUnsupported : MacUnsupported).Contains(error);

    private static IOException Failure(string call, string folder)
    {
        var error = Marshal.GetLastPInvokeError();
        return new IOException($"{call} of folder {folder} failed: {Marshal.GetPInvokeErrorMessage(error)}", error);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
