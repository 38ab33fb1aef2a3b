using System.Runtime.InteropServices;

namespace Varnholt.Engine.Diagnostics;

/// <summary>
/// Hands the C heap's free pages back to the system. glibc keeps memory freed by worker threads (art rastered
/// off the main thread) and large blocks freed after the first (textures) inside its heaps, so the process
/// would keep the most a burst of new art ever needed. Elsewhere, or without glibc, this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Trims every heap; true when the C library was asked.</summary>
    public static bool Trim()
    {
        if (_unavailable)
            return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
