/*
 * Pairs a version with the text resource that describes one change; both are required at
 * construction, and neither reference can be replaced afterwards.
 */
using Varnholt.Game.Framework;

namespace Varnholt.Game.Helpers;

/// <summary>One change of the built-in change list.</summary>
public sealed class HistoryItem
{
    public HistoryItem(Version version, ResourceString resourceString)
    {
        Version = version ?? throw new ArgumentNullException(nameof(version));
        ResourceString = resourceString ?? throw new ArgumentNullException(nameof(resourceString));
    }

    public Version Version { get; }

    public ResourceString ResourceString { get; }
}
