/*
 * Mounts a tmpfs of a given size on a new folder by running the mount command, and unmounts it and
 * deletes the folder on Dispose. UnavailableReason tells beforehand whether that can work: it
 * mounts a small probe on first use and keeps the answer for the rest of the process. Commands go
 * through Run, which turns a non-zero exit code into an exception.
 */
using System.Diagnostics;

namespace Varnholt.Engine.Tests.Storage;

/// <summary>A small tmpfs mounted for one test (Linux, root only), so a full or read-only disk is real.</summary>
internal sealed class Tmpfs : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(FindWhyUnavailable);

    public Tmpfs(string size)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "varnholt-tmpfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", Path);
    }

    /// <summary>Why these tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason => Unavailable.Value;

    public string Path { get; }

    public void RemountReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void RemountWritable() => Run("mount", "-o", "remount,rw", Path);

    public void Dispose()
    {
        // The -l option detaches the mount at once even if files on it are still open. The delete
        // after it is not recursive, so it needs the empty folder that lies under the mount.
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static string? FindWhyUnavailable()
    {
        if (!OperatingSystem.IsLinux())
            return "needs Linux";
        if (!Environment.IsPrivilegedProcess)
            return "needs root to mount a tmpfs";
        try
        {
            // The probe is disposed inside the try block, so a failing unmount also counts as a
            // reason.
            using var probe = new Tmpfs("64k");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "cannot mount a tmpfs here: " + e.Message;
        }
    }

    private static void Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Standard error is read to its end before waiting; the other way round, a child that
        // fills the pipe would block and never exit.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{command} {string.Join(' ', arguments)} failed: {error.Trim()}");
    }
}
