namespace Varnholt.Game.UI;

/// <summary>Buttons of the settings dialog.</summary>
public enum SettingsDialogButton
{
    Cancel = 0,
    Save = 1,
    ReportIssue = 2,
    NewVersion = 3,
    PrivacyPolicy = 5,
}
