using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Native;

namespace Varnholt.Game.Helpers;

/// <summary>Which version ran last time on this device and which one runs now; fixed by start-up.</summary>
public static class VersionInfo
{
    private static readonly Version None = new(0, 0);

    /// <summary>No start-up sequence has ever completed on this device.</summary>
    public static bool FirstRun { get; private set; }

    /// <summary>Not the first run, and the stored version differs from the running one.</summary>
    public static bool FirstVersionRun { get; private set; }

    /// <summary>The version stored by the previous run; 0.0 when none.</summary>
    public static Version FirstVersionRunFrom { get; private set; } = None;

    /// <summary>The running version; 0.0 when its text does not parse.</summary>
    public static Version CurrentVersion { get; private set; } = None;

    /// <summary>Compares the stored version with the running one, then stores the running one.</summary>
    public static void Initialize(bool firstRun)
    {
        var data = Game.Data;
        FirstRun = firstRun;
        FirstVersionRunFrom = data.Version;
        CurrentVersion = AppInfo.Version.Trim().ToVersion(None);
        FirstVersionRun = !FirstRun && FirstVersionRunFrom.CompareComponents(CurrentVersion) != 0;
        data.Version = CurrentVersion;
    }
}
