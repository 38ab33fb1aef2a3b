/*
 * Checks how the language in effect is found and how a switch is announced. A chosen language
 * wins; without one the system interface culture decides. LanguageScope sets both inputs but puts
 * back only the culture, and xUnit builds the class anew for each case, so each case has its own
 * FreshGame.
 */
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Framework;

public class LocalizationTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// The language part of the culture decides, not the region: ru-UA gives Russian while uk-UA
    /// gives English. The empty name is the invariant culture and falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", Language.Russian)]
    [InlineData("ru", Language.Russian)]
    [InlineData("ru-UA", Language.Russian)]
    [InlineData("en-US", Language.English)]
    [InlineData("de-DE", Language.English)]
    [InlineData("uk-UA", Language.English)]
    [InlineData("", Language.English)]
    public void The_default_follows_the_system_language(string culture, Language expected)
    {
        using var scope = new LanguageScope(culture);

        Assert.Equal(expected, Localization.GetDefaultLanguage());
        Assert.Null(Localization.ActiveLanguage);
        Assert.Equal(expected, Localization.GetLanguage());
    }

    [Fact]
    public void A_chosen_language_wins_over_the_system_language()
    {
        using var scope = new LanguageScope("ru-RU", Language.English);

        Assert.Equal(Language.Russian, Localization.GetDefaultLanguage());
        Assert.Equal(Language.English, Localization.GetLanguage());
        Assert.Equal("Cancel", ResourceStrings.Cancel.ToString());
    }

    [Fact]
    public void Switching_the_language_raises_the_event_once_and_changes_texts()
    {
        using var scope = new LanguageScope("ru-RU");
        var raised = 0;
        Action count = () => raised++;
        // The event is static, so a handler left on it would outlive the test; hence the removal
        // in the finally block.
        Localization.LanguageChanged += count;
        try
        {
            Assert.Equal("Пауза", ResourceStrings.Pause.ToString());

            Localization.ActiveLanguage = Language.English;

            Assert.Equal(1, raised);
            Assert.Equal("Pause", ResourceStrings.Pause.ToString());
        }
        finally
        {
            Localization.LanguageChanged -= count;
        }
    }

    [Theory]
    [InlineData("ru-RU", Language.Russian)]
    [InlineData("de-DE", Language.English)]
    public void Choosing_the_language_already_in_effect_raises_nothing(string culture, Language same)
    {
        using var scope = new LanguageScope(culture);
        var raised = 0;
        Action count = () => raised++;
        Localization.LanguageChanged += count;
        try
        {
            // A first choice, a repeated choice and a return to the system language all end in the
            // same language, so the event stays silent.
            Localization.ActiveLanguage = same;
            Localization.ActiveLanguage = same;
            Localization.ActiveLanguage = null;

            Assert.Equal(0, raised);
        }
        finally
        {
            Localization.LanguageChanged -= count;
        }
    }
}
