using System.Text.RegularExpressions;
using Varnholt.Game.Helpers.Migration;

namespace Varnholt.Game.Helpers;

/// <summary>
/// Where support notices are published and how they are protected: the address (VARNHOLT_NOTICE_URL), the notice
/// password (VARNHOLT_NOTICE_PASSWORD, 32 lowercase hexadecimal digits) and the salt shared with the legacy files
/// (VARNHOLT_LEGACY_SALT). Without all three no notice is requested.
/// </summary>
public sealed partial record SupportNoticeSettings(Uri Address, string Password, byte[] Salt)
{
    public static SupportNoticeSettings? FromSettings() =>
        TryCreate(Environment.GetEnvironmentVariable("VARNHOLT_NOTICE_URL"),
            Environment.GetEnvironmentVariable("VARNHOLT_NOTICE_PASSWORD"),
            Environment.GetEnvironmentVariable("VARNHOLT_LEGACY_SALT"));

    /// <summary>Settings from their texts; null when any is missing or not of its form (an http or https address).</summary>
    public static SupportNoticeSettings? TryCreate(string? address, string? password, string? saltHex)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        if (password == null || !PasswordForm().IsMatch(password))
            return null;
        var salt = LegacyCipherKey.ParseHex(saltHex);
        return salt is { Length: LegacyCipherKey.SaltLength } ? new SupportNoticeSettings(uri, password, salt) : null;
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex PasswordForm();
}
