using System.Reflection;

namespace Varnholt.Game.Native;

/// <summary>Facts about the running application that the platform reports.</summary>
public static class AppInfo
{
    private static string _version = ReadEntryVersion();

    /// <summary>
    /// The application's version text: by default the executable's informational version without
    /// its build metadata ("0.1.0+abc" gives "0.1.0"). Hosts and tests may replace it.
    /// </summary>
    public static string Version
    {
        get => _version;
        set => _version = value ?? throw new ArgumentNullException(nameof(value));
    }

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
