using System.Reflection;

namespace Varnholt.Game.Native;

/// <summary>Facts about the running application that the platform reports.</summary>
public static class AppInfo
{
    private static readonly Lazy<string> Entry = new(ReadEntryVersion);

    /// <summary>
    /// The application's version text: by default the executable's informational version without
    /// its build metadata ("0.1.0+abc" gives "0.1.0"). Hosts and tests may replace it.
    /// </summary>
    public static string Version
    {
        get => GameContext.Current.AppVersion;
        set => GameContext.Current.AppVersion = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The executable's version, read once: what <see cref="Version"/> starts as in a run.</summary>
    internal static string EntryVersion => Entry.Value;

    internal static string ReadEntryVersion() => ReadVersion(Assembly.GetEntryAssembly());

    internal static string ReadVersion(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var metadata = informational.IndexOf('+');
            return (metadata >= 0 ? informational[..metadata] : informational).Trim();
        }

        return assembly?.GetName().Version?.ToString() ?? string.Empty;
    }
}
