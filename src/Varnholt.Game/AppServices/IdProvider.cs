namespace Varnholt.Game.AppServices;

/// <summary>
/// The installation and user identifiers that support notices and e-mails refer to: the device identifier as
/// 32 lowercase hexadecimal digits, or, without a usable one, "na" and 30 random digits (new in every run).
/// </summary>
public sealed class IdProvider
{
    private readonly string _id;

    public IdProvider(string? deviceId)
    {
        _id = !string.IsNullOrEmpty(deviceId) && Guid.TryParse(deviceId, out var device)
            ? device.ToString("N")
            : "na" + Guid.NewGuid().ToString("N")[2..];
    }

    public string GetInstallationId() => _id;

    /// <summary>The first and last 8 characters of the installation id, joined by "-", in upper case.</summary>
    public string GetUserId() => (_id[..8] + "-" + _id[^8..]).ToUpperInvariant();
}
