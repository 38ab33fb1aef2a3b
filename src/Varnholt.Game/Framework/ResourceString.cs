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

    [return: NotNullIfNotNull(nameof(value))]
    public static implicit operator string?(ResourceString? value) => value?.Text;

    /// <summary>The text in the language of <see cref="Localization.GetLanguage"/>.</summary>
    public string Text => Localization.GetLanguage() == Language.Russian ? Russian : English;

    public override string ToString() => Text;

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
