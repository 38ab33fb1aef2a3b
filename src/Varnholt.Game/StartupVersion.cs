using System.Reflection;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game;

/// <summary>
/// Which version ran last on this machine and which one runs now, fixed once by the start-up
/// sequence. The version service replaces it when it arrives.
/// </summary>
public static class StartupVersion
{
    private static readonly Version None = new(0, 0);

    /// <summary>The running version's text; read from the executable unless a host or test sets it.</summary>
    public static string CurrentText { get; set; } = ReadEntryVersion();

    public static bool FirstRun { get; private set; }

    /// <summary>Not the first run, and the stored version differs from the running one.</summary>
    public static bool FirstVersionRun { get; private set; }

    /// <summary>The version stored by the previous run; 0.0 when none.</summary>
    public static Version FirstVersionRunFrom { get; private set; } = None;

    public static Version Current { get; private set; } = None;

    /// <summary>Compares the stored version with the running one, then stores the running one.</summary>
    public static void Initialize(bool firstRun)
    {
        var data = Game.Data;
        FirstRun = firstRun;
        FirstVersionRunFrom = data.Version;
        Current = CurrentText.Trim().ToVersion(None);
        FirstVersionRun = !firstRun && VersionMigration.Compare(FirstVersionRunFrom, Current) != 0;
        data.Version = Current;
    }

    private static string ReadEntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text))
            return assembly?.GetName().Version?.ToString() ?? string.Empty;
        var metadata = text.IndexOf('+');
        return metadata >= 0 ? text[..metadata] : text;
    }
}
