namespace Varnholt.Engine.Storage;

/// <summary>
/// Where the player's saved data lives on this machine. The host names the product's folder and the
/// environment variable that moves it.
/// </summary>
public sealed class PlayerDataFolder
{
    public PlayerDataFolder(string appFolderName, string overrideVariable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolderName);
        ArgumentException.ThrowIfNullOrWhiteSpace(overrideVariable);
        AppFolderName = appFolderName;
        OverrideVariable = overrideVariable;
    }

    /// <summary>The folder's own name under the platform's data root.</summary>
    public string AppFolderName { get; }

    /// <summary>An environment variable that, when set, names the folder to use instead.</summary>
    public string OverrideVariable { get; }

    /// <summary>
    /// The folder, created if needed: the override when set; otherwise $XDG_DATA_HOME (or ~/.local/share)
    /// on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS, each with <see cref="AppFolderName"/> added.
    /// </summary>
    public string Resolve()
    {
        var folder = Locate();
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Where the folder is on this machine, without creating it.</summary>
    public string Locate()
    {
        var platform = OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
            : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
            : DataFolderPlatform.Linux;
        // On Unix this is $HOME when set.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Locate(Environment.GetEnvironmentVariable, platform, home);
    }

    internal string Locate(Func<string, string?> variable, DataFolderPlatform platform, string home)
    {
        if (variable(OverrideVariable) is { Length: > 0 } chosen)
            return Path.GetFullPath(chosen);

        var root = platform switch
        {
            DataFolderPlatform.Windows => variable("APPDATA") is { Length: > 0 } appData
                ? appData
                : Path.Combine(home, "AppData", "Roaming"),
            DataFolderPlatform.MacOS => Path.Combine(home, "Library", "Application Support"),
            // Relative XDG paths are invalid and must be ignored.
            _ => variable("XDG_DATA_HOME") is { Length: > 0 } data && Path.IsPathRooted(data)
                ? data
                : Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(root, AppFolderName);
    }
}
