using System.Globalization;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Framework;

/// <summary>
/// Sets the system interface culture of this thread for one test, then puts it back; when given, also the
/// language chosen in the test's run.
/// </summary>
public sealed class LanguageScope : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentUICulture;

    public LanguageScope(string systemCulture, Language? active = null)
    {
        CultureInfo.CurrentUICulture = new CultureInfo(systemCulture);
        if (active != null)
            Localization.ActiveLanguage = active;
    }

    public void Dispose() => CultureInfo.CurrentUICulture = _culture;
}
