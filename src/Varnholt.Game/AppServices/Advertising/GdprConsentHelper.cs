using Varnholt.Game.Helpers;

namespace Varnholt.Game.AppServices.Advertising;

/// <summary>
/// When the one-time consent question for personalised advertising is asked: only in the European area, online,
/// from level 5; everywhere else consent is set as soon as the country is known.
/// </summary>
public static class GdprConsentHelper
{
    public const int MinimumLevel = 5;

    /// <summary>The question has not been asked and consent has not been given.</summary>
    public static bool CanShow() => !Game.Data.GdprConsentDialogShown && !Game.Data.HasGdprConsent;

    /// <summary>Stores the looked-up country once, and gives consent outside the European area.</summary>
    public static void UpdateCountryCode()
    {
        var data = Game.Data;
        if (string.IsNullOrEmpty(data.CountryCode) && CountryDetector.CountryInfo is { CountryCode.Length: > 0 } found)
            data.CountryCode = found.CountryCode;
        if (!data.HasGdprConsent && !string.IsNullOrEmpty(data.CountryCode) && !CountryInfo.IsEua(data.CountryCode))
            data.HasGdprConsent = true;
    }

    /// <summary>Asks the question when it is due; true when the dialog was opened.</summary>
    public static bool Show()
    {
        var data = Game.Data;
        var code = data.CountryCode;
        var dialog = UI.Dialogs.GdprConsentDialog;
        if (!CanShow() || !InternetConnectionChecker.IsAvailable || Game.Progress.CurrentLevel < MinimumLevel
            || string.IsNullOrEmpty(code) || !CountryInfo.IsEua(code) || dialog == null)
            return false;
        data.GdprConsentDialogShown = true;
        if (Game.HasAnalytics)
            Game.Analytics.SendGdprConsentDialogAction("Shown");
        dialog.Show(button =>
        {
            if (Game.HasAnalytics)
                Game.Analytics.SendGdprConsentDialogAction("Response:" + button);
            if (button == (int)MessageBoxButton.Yes)
                Game.Data.HasGdprConsent = true;
        });
        return true;
    }
}
