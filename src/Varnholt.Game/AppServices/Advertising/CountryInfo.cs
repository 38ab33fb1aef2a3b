namespace Varnholt.Game.AppServices.Advertising;

/// <summary>A country found by the lookup service: its name and its two-letter code.</summary>
public sealed record CountryInfo(string Country, string CountryCode)
{
    // The European area where personalised advertising needs the player's consent.
    private static readonly HashSet<string> EuaCodes = new(StringComparer.Ordinal)
    {
        "at", "be", "bg", "hr", "cy", "cz", "dk", "ee", "fi", "fr", "de", "gr", "hu", "ie", "it", "lv", "lt", "lu", "mt",
        "nl", "pl", "pt", "ro", "sk", "si", "es", "se", "gb", "ch",
    };

    public static IReadOnlyCollection<string> EuaCountryCodes => EuaCodes;

    /// <summary>The code, compared in lower case, is in the European-area list.</summary>
    public static bool IsEua(string? code) => code != null && EuaCodes.Contains(code.ToLowerInvariant());
}
