/*
 * Looks for texts left in the old language after a switch, on every screen that ScreenWalk opens.
 * TextsOf turns the ResourceStrings entries of one language into patterns, and LeftIn matches the
 * visible texts against them. On each screen the test checks English, switches to Russian, then
 * switches back, running a frame after each change before it reads.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Varnholt.Game.Framework;
using Varnholt.Game.Tests.Framework;
using Varnholt.Game.Tests.Shell;

namespace Varnholt.Game.Tests.Layout;

public sealed class LanguageSwitchTests : IDisposable
{
    private readonly LanguageScope _system = new("en-US");
    private readonly ShellHost _game = new(language: Language.English);

    public void Dispose()
    {
        _game.Dispose();
        // Disposed last, in reverse order of creation, because the game was started inside this
        // scope.
        _system.Dispose();
    }

    /// <summary>
    /// Every form of every text that reads differently in the two languages, as a pattern for a whole shown text
    /// (a placeholder stands for anything).
    /// </summary>
    internal static IReadOnlyList<(Regex Pattern, string Source)> TextsOf(Language language)
    {
        // Reflection picks up new ResourceString fields by itself, so added texts are covered
        // without a change here.
        var entries = typeof(ResourceStrings).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.FieldType == typeof(ResourceString))
            .Select(field => (ResourceString)field.GetValue(null)!);
        var patterns = new List<(Regex, string)>();
        foreach (var entry in entries)
        {
            string?[] own = language == Language.English ? [entry.English, entry.EnglishOne] : [entry.Russian, entry.RussianOne, entry.RussianFew];
            string?[] other = language == Language.English ? [entry.Russian, entry.RussianOne, entry.RussianFew] : [entry.English, entry.EnglishOne];
            // OfType drops the plural forms that are null, and Distinct those written alike.
            foreach (var form in own.OfType<string>().Distinct())
            {
                // Forms both languages share ("OK", a bare number) say nothing about which language is shown.
                if (other.Contains(form) || !Regex.IsMatch(Regex.Replace(form, @"\{\d+(:[^}]*)?\}", ""), @"\p{L}{2}"))
                    continue;
                // "Level {0}" becomes Level\ .* between the anchors. The group in the split is
                // non-capturing, since Regex.Split would otherwise return the number format as a
                // piece of the text.
                var pattern = string.Join(".*", Regex.Split(form, @"\{\d+(?::[^}]*)?\}").Select(Regex.Escape));
                patterns.Add((new Regex("^" + pattern + "$", RegexOptions.Singleline), form));
            }
        }

        return patterns;
    }

    /// <summary>
    /// Gives one line for each matching pattern, so a text that fits two patterns is listed twice.
    /// </summary>
    private List<string> LeftIn(Language old)
    {
        var patterns = TextsOf(old);
        return _walk.VisibleTexts()
            .SelectMany(text => patterns.Where(p => p.Pattern.IsMatch(text.Value)).Select(p => $"{ScreenWalk.PathOf(text)}: \"{text.Value}\" ({p.Source})"))
            .ToList();
    }

    /// <summary>
    /// A new walk on each use costs nothing in state, as it only holds the game.
    /// </summary>
    private ScreenWalk _walk => new(_game);

    [Fact]
    public void After_a_switch_to_russian_and_back_no_screen_shows_a_text_of_the_language_left()
    {
        var found = new List<string>();
        var shownInEnglish = 0;
        _walk.Walk(screen =>
        {
            Assert.Empty(LeftIn(Language.Russian).Select(text => screen + " before the switch: " + text));
            Assert.True(_walk.VisibleTexts().Any(), screen + " shows no text");
            // Counts matches while English is showing, which proves that the patterns do find
            // texts; without that, empty results later would mean nothing.
            shownInEnglish += LeftIn(Language.English).Count;
            Game.Settings.Language = Language.Russian;
            _game.Host.RunFrame();
            found.AddRange(LeftIn(Language.English).Select(text => screen + " in Russian: " + text));
            // Goes back before the next screen opens, so each one is entered in English.
            Game.Settings.Language = Language.English;
            _game.Host.RunFrame();
            found.AddRange(LeftIn(Language.Russian).Select(text => screen + " back in English: " + text));
        });

        Assert.True(shownInEnglish > 50, "the walk read only " + shownInEnglish + " English texts");
        // Leftovers are gathered over the whole walk and reported together.
        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }
}
