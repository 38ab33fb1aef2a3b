using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Native;

namespace Varnholt.Game.Helpers;

/// <summary>Which version ran last time on this device and which one runs now; fixed by start-up.</summary>
public static class VersionInfo
{
    internal static readonly Version None = new(0, 0);

    private static GameContext Context => GameContext.Current;

    /// <summary>No start-up sequence has ever completed on this device.</summary>
    public static bool FirstRun { get => Context.FirstRun; private set => Context.FirstRun = value; }

    /// <summary>Not the first run, and the stored version differs from the running one.</summary>
    public static bool FirstVersionRun { get => Context.FirstVersionRun; private set => Context.FirstVersionRun = value; }

    /// <summary>The version stored by the previous run; 0.0 when none.</summary>
    public static Version FirstVersionRunFrom { get => Context.FirstVersionRunFrom; private set => Context.FirstVersionRunFrom = value; }

    /// <summary>The running version; 0.0 when its text does not parse.</summary>
    public static Version CurrentVersion { get => Context.CurrentVersion; private set => Context.CurrentVersion = value; }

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
