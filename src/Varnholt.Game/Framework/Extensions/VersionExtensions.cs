namespace Varnholt.Game.Framework.Extensions;

/// <summary>Version order component by component, a missing build or revision counting as 0.</summary>
public static class VersionExtensions
{
    /// <summary>Negative, zero or positive as <paramref name="version"/> is older than, the same as or newer than <paramref name="other"/>.</summary>
    public static int CompareComponents(this Version version, Version other)
    {
        ArgumentNullException.ThrowIfNull(version);
        ArgumentNullException.ThrowIfNull(other);
        var order = version.Major.CompareTo(other.Major);
        if (order == 0)
            order = version.Minor.CompareTo(other.Minor);
        if (order == 0)
            order = Math.Max(version.Build, 0).CompareTo(Math.Max(other.Build, 0));
        if (order == 0)
            order = Math.Max(version.Revision, 0).CompareTo(Math.Max(other.Revision, 0));
        return order;
    }

    public static bool IsNewerThan(this Version version, Version other) => version.CompareComponents(other) > 0;
}
