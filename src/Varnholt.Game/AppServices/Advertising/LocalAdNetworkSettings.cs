using System.Globalization;

namespace Varnholt.Game.AppServices.Advertising;

/// <summary>How the game's own advertising network behaves: its load time and the failures it may produce.</summary>
public sealed record LocalAdNetworkSettings
{
    /// <summary>Seconds of real time a load takes; 0 answers on the next frame.</summary>
    public float LoadDelay { get; init; } = 2f;

    /// <summary>Every load fails.</summary>
    public bool FailLoads { get; init; }

    /// <summary>Every show is refused.</summary>
    public bool RefuseShows { get; init; }

    /// <summary>
    /// From VARNHOLT_ADS_LOAD_DELAY (seconds) and VARNHOLT_ADS_FAILURES ("load", "show" or both, separated by
    /// commas); anything unreadable keeps the default.
    /// </summary>
    public static LocalAdNetworkSettings FromEnvironment()
    {
        var settings = new LocalAdNetworkSettings();
        var delay = Environment.GetEnvironmentVariable("VARNHOLT_ADS_LOAD_DELAY");
        if (float.TryParse(delay, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds >= 0f)
            settings = settings with { LoadDelay = seconds };
        var failures = (Environment.GetEnvironmentVariable("VARNHOLT_ADS_FAILURES") ?? string.Empty)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return settings with
        {
            FailLoads = failures.Contains("load", StringComparer.OrdinalIgnoreCase),
            RefuseShows = failures.Contains("show", StringComparer.OrdinalIgnoreCase),
        };
    }
}
