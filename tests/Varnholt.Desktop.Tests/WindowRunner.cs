/*
 * Launches the built game through dotnet, waits for it and hands back its exit code and text.
 * Display decides how: a set DISPLAY is used directly, otherwise the command is wrapped in
 * xvfb-run. CanRun tells the test attributes whether either way exists, and Run relies on that
 * having been checked.
 */
using System.Diagnostics;

namespace Varnholt.Desktop.Tests;

/// <summary>Runs the real executable in a window: on the current display, or under a virtual X server.</summary>
internal static class WindowRunner
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// An empty DISPLAY counts as unset.
    /// </summary>
    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool CanRun => Display != null || XvfbRun != null;

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Varnholt.dll");

    /// <summary>Runs Varnholt with <paramref name="args"/> and its data folder in <paramref name="dataFolder"/>.</summary>
    public static (int ExitCode, string Output) Run(string dataFolder, params string[] args)
    {
        var start = Display != null
            ? new ProcessStartInfo("dotnet") { ArgumentList = { Executable } }
            : new ProcessStartInfo(XvfbRun!) { ArgumentList = { "-a", "-s", "-screen 0 1920x1080x24", "dotnet", Executable } };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["VARNHOLT_DATA_DIR"] = dataFolder;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the executable.");
        // Both streams are read while the process runs; a full pipe would otherwise block the game
        // until the limit expires.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Under xvfb-run the game is a child process, so ending the wrapper alone could leave
            // it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Varnholt did not finish within {Limit.TotalMinutes} minutes.");
        }

        // Errors follow the whole standard output and are not interleaved by time.
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        // The first match in PATH order wins, and null means no folder has the file.
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
    }
}
