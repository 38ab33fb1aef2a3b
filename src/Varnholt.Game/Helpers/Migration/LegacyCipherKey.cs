using System.Globalization;

namespace Varnholt.Game.Helpers.Migration;

/// <summary>
/// Password and salt of the cipher of earlier releases' files: a 36-character text in the form of a GUID
/// and 13 bytes. They are settings (VARNHOLT_LEGACY_PASSWORD, VARNHOLT_LEGACY_SALT as 26 hexadecimal digits);
/// without them legacy files cannot be read.
/// </summary>
public sealed record LegacyCipherKey(string Password, byte[] Salt)
{
    public const int PasswordLength = 36;
    public const int SaltLength = 13;

    /// <summary>The key from the environment; null when either setting is missing or not of its form.</summary>
    public static LegacyCipherKey? FromSettings() =>
        TryCreate(Environment.GetEnvironmentVariable("VARNHOLT_LEGACY_PASSWORD"),
            Environment.GetEnvironmentVariable("VARNHOLT_LEGACY_SALT"));

    /// <summary>A key from a GUID-form password and a salt of 26 hexadecimal digits; null when either is malformed.</summary>
    public static LegacyCipherKey? TryCreate(string? password, string? saltHex)
    {
        if (password is not { Length: PasswordLength } || !Guid.TryParseExact(password, "D", out _))
            return null;
        var salt = ParseHex(saltHex);
        return salt is { Length: SaltLength } ? new LegacyCipherKey(password, salt) : null;
    }

    /// <summary>The bytes of a text of hexadecimal digits; null when it is not one.</summary>
    internal static byte[]? ParseHex(string? hex)
    {
        if (string.IsNullOrEmpty(hex) || hex.Length % 2 != 0)
            return null;
        var bytes = new byte[hex.Length / 2];
        for (var i = 0; i < bytes.Length; i++)
        {
            if (!byte.TryParse(hex.AsSpan(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                return null;
        }

        return bytes;
    }
}
