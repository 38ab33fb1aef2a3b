using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;

namespace Varnholt.Game.Framework.Extensions;

public static class StringExtensions
{
    /// <summary>
    /// Parses a hexadecimal colour text: "#RRGGBB" (opaque) or "#RRGGBBAA", and the short forms "#RGB" and "#RGBA".
    /// </summary>
    /// <exception cref="ArgumentException">The text is not one of those forms.</exception>
    public static Color ToColor(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var digits = text.StartsWith('#') ? text[1..] : string.Empty;
        if (digits.Length is 3 or 4)
            digits = string.Concat(digits.Select(d => new string(d, 2)));
        if (digits.Length == 6)
            digits += "FF";
        if (digits.Length != 8 || !digits.All(char.IsAsciiHexDigit))
            throw new ArgumentException($"'{text}' is not a colour of the form #RRGGBB or #RRGGBBAA.", nameof(text));

        var bytes = Convert.FromHexString(digits);
        return new Color(bytes[0], bytes[1], bytes[2], bytes[3]);
    }

    /// <summary>
    /// The first <paramref name="length"/> characters followed by <paramref name="ending"/>; a text that is null,
    /// empty or not longer than <paramref name="length"/> is returned unchanged.
    /// </summary>
    public static string? Truncate(this string? text, int length, string ending)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (string.IsNullOrEmpty(text) || text.Length <= length)
            return text;
        return text[..length] + ending;
    }

    /// <summary>
    /// The longest prefix of whole text elements (a character with its combining marks, a surrogate pair)
    /// whose UTF-8 size is at most <paramref name="maxBytes"/>.
    /// </summary>
    public static string Truncate(this string? text, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (string.IsNullOrEmpty(text) || maxBytes == 0)
            return string.Empty;
        if (Encoding.UTF8.GetByteCount(text) <= maxBytes)
            return text;

        var end = 0;
        var bytes = 0;
        while (end < text.Length)
        {
            var elementLength = StringInfo.GetNextTextElementLength(text, end);
            var elementBytes = Encoding.UTF8.GetByteCount(text.AsSpan(end, elementLength));
            if (bytes + elementBytes > maxBytes)
                break;
            bytes += elementBytes;
            end += elementLength;
        }

        return text[..end];
    }

    /// <summary>A dotted version (major.minor[.build[.revision]]); any parse failure gives <paramref name="defaultVersion"/>.</summary>
    public static Version ToVersion(this string? text, Version defaultVersion) =>
        Version.TryParse(text, out var version) ? version : defaultVersion;
}
