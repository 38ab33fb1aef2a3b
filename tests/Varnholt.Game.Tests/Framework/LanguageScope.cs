using System.Globalization;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Framework;

/// <summary>Sets the system interface culture and the chosen language for one test, then puts both back.</summary>
public sealed class LanguageScope : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentUICulture;
    private readonly Language? _active = Localization.ActiveLanguage;

    public LanguageScope(string systemCulture, Language? active = null)
    {
        CultureInfo.CurrentUICulture = new CultureInfo(systemCulture);
        Localization.ActiveLanguage = active;
    }

    public void Dispose()
    {
        CultureInfo.CurrentUICulture = _culture;
        Localization.ActiveLanguage = _active;
    }
}
