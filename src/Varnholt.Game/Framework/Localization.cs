using System.Globalization;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Framework;

/// <summary>Decides the language in which every <see cref="ResourceString"/> resolves.</summary>
public static class Localization
{
    private static Language? _activeLanguage;

    /// <summary>Raised when setting <see cref="ActiveLanguage"/> changes the language in effect.</summary>
    public static event Action? LanguageChanged;

    /// <summary>The chosen language; empty until the language setting sets it, and the device language applies.</summary>
    public static Language? ActiveLanguage
    {
        get => _activeLanguage;
        set
        {
            var before = GetLanguage();
            _activeLanguage = value;
            if (GetLanguage() != before)
                Notifier.Notify(LanguageChanged);
        }
    }

    /// <summary>Russian when the system's interface language is Russian, English for any other.</summary>
    public static Language GetDefaultLanguage() =>
        CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru" ? Language.Russian : Language.English;

    public static Language GetLanguage() => _activeLanguage ?? GetDefaultLanguage();
}
