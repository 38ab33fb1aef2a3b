/*
 * Picks the folder from environment variables and the platform without creating it; the
 * parameterless Resolve passes the process's real values to the overload, which reads the
 * environment only through its delegate.
 */
namespace Varnholt.Desktop;

/// <summary>
/// The player's data folder: VARNHOLT_DATA_DIR when set, else %APPDATA%\Varnholt on Windows,
/// ~/Library/Application Support/Varnholt on macOS, $XDG_DATA_HOME/Varnholt or ~/.local/share/Varnholt elsewhere.
/// </summary>
internal static class PlayerDataPath
{
    public const string EnvironmentVariable = "VARNHOLT_DATA_DIR";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    public static string Resolve(Func<string, string?> environment, bool windows, bool macOS)
    {
        var chosen = environment(EnvironmentVariable);
        // Blank counts as unset. A relative override becomes absolute against the current
        // directory, and no "Varnholt" subfolder is added to it.
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        if (windows)
        {
            var appData = environment("APPDATA");
            return Path.Combine(string.IsNullOrWhiteSpace(appData) ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : appData, "Varnholt");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (macOS)
            return Path.Combine(home, "Library", "Application Support", "Varnholt");
        // With HOME=/home/a, XDG_DATA_HOME=/data gives /data/Varnholt, while XDG_DATA_HOME=data
        // falls through to /home/a/.local/share/Varnholt.
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "Varnholt")
            : Path.Combine(home, ".local", "share", "Varnholt");
    }
}
