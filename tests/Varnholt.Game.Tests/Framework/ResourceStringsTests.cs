/*
 * Checks the table of game texts: that each entry is complete in both languages, and that an entry
 * resolves to the right text, with its arguments filled in, for the language in effect. The table
 * is read by reflection, so a new entry is covered without a change here. LanguageScope sets the
 * system culture and, where needed, the chosen language before a text is read.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Framework;

public class ResourceStringsTests
{
    private readonly FreshGame _game = new();

    private static readonly FieldInfo[] Fields = typeof(ResourceStrings).GetFields(BindingFlags.Public | BindingFlags.Static);

    /// <summary>
    /// Leaves out the plain string fields, which have no second language to compare.
    /// </summary>
    private static string[] KeyNames() =>
        Fields.Where(f => f.FieldType == typeof(ResourceString)).Select(f => f.Name).ToArray();

    /// <summary>
    /// Passes names and not entries, so that each case shows its key in the test results.
    /// </summary>
    public static TheoryData<string> Keys() => new(KeyNames());

    private static ResourceString Entry(string key) => (ResourceString)typeof(ResourceStrings).GetField(key)!.GetValue(null)!;

    /// <summary>
    /// Collects numbered placeholders with their format part, such as {0} or {0:0.0}. Sorting lets
    /// the languages place them in a different order, while repeats are kept, so the number of uses
    /// must match too.
    /// </summary>
    private static string[] Placeholders(string text) =>
        Regex.Matches(text, @"\{(\d+)(:[^}]*)?\}").Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_entry_has_both_texts_with_the_same_placeholders(string key)
    {
        var entry = Entry(key);

        Assert.False(string.IsNullOrWhiteSpace(entry.English));
        Assert.False(string.IsNullOrWhiteSpace(entry.Russian));
        Assert.Equal(Placeholders(entry.English), Placeholders(entry.Russian));
        // The extra count forms are optional and null when absent; those present must take the
        // same arguments as the main text.
        foreach (var form in new[] { entry.EnglishOne, entry.RussianOne, entry.RussianFew })
        {
            if (form != null)
                Assert.Equal(Placeholders(entry.English), Placeholders(form));
        }
    }

    [Fact]
    public void Only_the_three_notification_texts_are_plain_strings()
    {
        var plain = Fields.Where(f => f.FieldType != typeof(ResourceString)).Select(f => f.Name).Order();

        Assert.Equal(
            new[] { "DataSavedNotification", "DataSavingAttemptNotification", "DataSavingFailedNotification" },
            plain);
        // True for readonly fields only, so neither a constant nor an assignable field passes.
        Assert.All(Fields, f => Assert.True(f.IsInitOnly, f.Name));
    }

    [Fact]
    public void Notification_texts_keep_the_language_of_first_use()
    {
        // These strings are static readonly, so they are resolved once, when the class is first
        // initialized, and a later switch can't reach them.
        using var scope = new LanguageScope("en-US", Language.English);
        var saved = ResourceStrings.DataSavedNotification;
        var failed = ResourceStrings.DataSavingFailedNotification;
        Assert.False(string.IsNullOrEmpty(saved));
        Assert.False(string.IsNullOrEmpty(failed));

        Localization.ActiveLanguage = Language.Russian;

        Assert.Equal(saved, ResourceStrings.DataSavedNotification);
        Assert.Equal(failed, ResourceStrings.DataSavingFailedNotification);
        // Another test may have initialized the class under the other language, so either text is
        // accepted.
        Assert.Contains(saved, new[] { "Progress successfully saved", "Прогресс успешно сохранен" });
    }

    [Theory]
    [InlineData(Language.English, "1200 (Highscore: 5000)")]
    [InlineData(Language.Russian, "1200 (Рекорд: 5000)")]
    public void Score_texts_format_their_arguments(Language language, string survival)
    {
        using var scope = new LanguageScope("de-DE", language);

        // Numbers appear without digit grouping: 1234, not 1,234.
        Assert.Equal("1234", ResourceStrings.ScoreCampaign.ToString(1234));
        Assert.Equal(survival, ResourceStrings.ScoreSurvival.ToString(1200, 5000));
    }

    [Theory]
    [InlineData(Language.English, "Electric discharge (2.5 sec)")]
    [InlineData(Language.Russian, "Электрический разряд (2.5 сек)")]
    public void Format_specifiers_apply(Language language, string expected)
    {
        // The system language is Russian in both cases, so the English case shows that the chosen
        // language decides.
        using var scope = new LanguageScope("ru-RU", language);

        Assert.Equal(expected, ResourceStrings.FreezeWithValue.ToString(2.5f));
    }

    [Fact]
    public void Without_arguments_the_text_keeps_its_braces()
    {
        using var scope = new LanguageScope("en-US");

        // With no arguments, an empty array or a null array, formatting is skipped; formatting
        // with nothing to fill {0} would throw.
        Assert.Equal("Level {0}", ResourceStrings.CurrentLevel.ToString());
        Assert.Equal("Level {0}", ResourceStrings.CurrentLevel.ToString(Array.Empty<object>()));
        Assert.Equal("Level {0}", ResourceStrings.CurrentLevel.ToString(null));
    }

    [Fact]
    public void Too_few_arguments_is_a_format_error()
    {
        using var scope = new LanguageScope("en-US");

        // The text needs two arguments, and one missing throws instead of leaving a gap.
        Assert.Throws<FormatException>(() => ResourceStrings.ScoreSurvival.ToString(1200));
    }

    [Theory]
    [InlineData(Language.English, "Network error.", "Please try later.")]
    [InlineData(Language.Russian, "Ошибка сети.", "Пожалуйста, попробуйте позже.")]
    public void Network_error_is_two_lines(Language language, string first, string second)
    {
        using var scope = new LanguageScope("en-US", language);

        // The two lines are joined with the platform's line break, so the split must use the same
        // one.
        Assert.Equal(new[] { first, second }, ResourceStrings.NetworkError.ToString().Split(Environment.NewLine));
    }

    [Fact]
    public void With_a_german_system_and_no_choice_every_text_is_english()
    {
        using var scope = new LanguageScope("de-DE");

        Assert.All(KeyNames(), key =>
        {
            var entry = Entry(key);
            Assert.Equal(entry.English, entry.ToString());
        });
    }

    [Fact]
    public void With_a_russian_system_and_no_choice_every_text_is_russian()
    {
        using var scope = new LanguageScope("ru-RU");

        Assert.All(KeyNames(), key =>
        {
            var entry = Entry(key);
            // The cast goes through the implicit conversion, so this covers that route for the
            // whole table while the English test uses ToString.
            Assert.Equal(entry.Russian, (string)entry);
        });
    }

    [Fact]
    public void Implicit_conversion_resolves_in_the_active_language()
    {
        using var scope = new LanguageScope("en-US", Language.Russian);

        string text = ResourceStrings.TapToContinue;
        ResourceString? missing = null;
        // Converting a null entry gives null and does not throw.
        string? none = missing;

        Assert.Equal("Нажмите для продолжения", text);
        Assert.Null(none);
    }

    [Fact]
    public void An_entry_needs_both_texts()
    {
        Assert.Throws<ArgumentNullException>(() => new ResourceString(null!, "да"));
        Assert.Throws<ArgumentNullException>(() => new ResourceString("yes", null!));
    }
}
