using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Varnholt.Game.Framework;

/// <summary>A user-visible text in English and Russian, resolved in the active language at each use.</summary>
public sealed class ResourceString
{
    public ResourceString(string english, string russian)
    {
        ArgumentNullException.ThrowIfNull(english);
        ArgumentNullException.ThrowIfNull(russian);
        English = english;
        Russian = russian;
    }

    public string English { get; }

    public string Russian { get; }

    /// <summary>The English text after a count of exactly 1, where it differs ("{0} level").</summary>
    public string? EnglishOne { get; init; }

    /// <summary>The Russian text after 1, 21, 31... ("{0} уровень").</summary>
    public string? RussianOne { get; init; }

    /// <summary>The Russian text after 2-4, 22-24... and fractions ("{0} уровня").</summary>
    public string? RussianFew { get; init; }

    [return: NotNullIfNotNull(nameof(value))]
    public static implicit operator string?(ResourceString? value) => value?.Text;

    /// <summary>The text in the language of <see cref="Localization.GetLanguage"/>.</summary>
    public string Text => Localization.GetLanguage() == Language.Russian ? Russian : English;

    public override string ToString() => Text;

    /// <summary>
    /// The text in the form the number <paramref name="count"/> asks for, used as a composite format with
    /// <paramref name="args"/> (the count is usually among them). The main texts are the forms for many.
    /// </summary>
    public string Count(double count, params object?[] args)
    {
        var language = Localization.GetLanguage();
        var text = Plurals.For(language, count) switch
        {
            PluralCategory.One when language == Language.Russian => RussianOne ?? Russian,
            PluralCategory.Few when language == Language.Russian => RussianFew ?? Russian,
            PluralCategory.One => EnglishOne ?? English,
            _ => Text,
        };
        return args.Length > 0 ? string.Format(CultureInfo.InvariantCulture, text, args) : text;
    }

    /// <summary>
    /// The text used as a composite format with <paramref name="args"/>; without arguments it is returned as it is,
    /// braces included.
    /// </summary>
    public string ToString(params object?[]? args)
    {
        var text = Text;
        return args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, text, args) : text;
    }
}
