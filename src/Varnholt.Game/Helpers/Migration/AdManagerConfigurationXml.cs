namespace Varnholt.Game.Helpers.Migration;

/// <summary>The consent state kept by earlier releases in their ad configuration file.</summary>
public sealed class AdManagerConfigurationXml
{
    public string? CountryCode;
    public bool HasGdprConsent;
    public bool GdprConsentDialogShown;
}
