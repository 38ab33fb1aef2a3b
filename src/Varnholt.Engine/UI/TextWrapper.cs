/*
 * Text is first cut into paragraphs at its line breaks, and each paragraph is then filled
 * greedily, word by word, against widths given by the caller's measuring function. A word too wide
 * for a line of its own is split by characters, never inside a surrogate pair. Empty text still
 * gives one empty line.
 */
namespace Varnholt.Engine.UI;

/// <summary>Breaks text into lines no wider than a width, between words where it can.</summary>
internal static class TextWrapper
{
    /// <summary>
    /// Added to the width, so a line measured up to 0.001 too wide through rounding still fits.
    /// </summary>
    private const float Tolerance = 0.001f;

    public static List<string> Wrap(string text, float width, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n'))
        {
            if (!wrap || width <= 0f)
                lines.Add(paragraph);
            else
                WrapParagraph(paragraph, width + Tolerance, measure, lines);
        }

        return lines;
    }

    private static void WrapParagraph(string paragraph, float width, Func<string, float> measure, List<string> lines)
    {
        var line = string.Empty;
        // Tells "no word yet" from an empty first word: " a" splits into "" and "a", and joining
        // them again keeps the leading space.
        var started = false;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = started ? line + " " + word : word;
            if (measure(candidate) <= width)
            {
                line = candidate;
                started = true;
                continue;
            }

            // The space at a break is dropped.
            if (started)
                lines.Add(line);
            line = word;
            // The tail left after cutting stays in line, so the next word can still join it.
            while (Step(line, 0) < line.Length && measure(line) > width)
            {
                var cut = LongestFit(line, width, measure);
                lines.Add(line[..cut]);
                line = line[cut..];
            }

            started = true;
        }

        lines.Add(line);
    }

    // At least one character (a whole surrogate pair) per line, so a narrow rectangle still makes progress.
    private static int LongestFit(string word, float width, Func<string, float> measure)
    {
        var cut = 0;
        var next = Step(word, 0);
        while (next <= word.Length && measure(word[..next]) <= width)
        {
            cut = next;
            if (next == word.Length)
                break;
            next = Step(word, next);
        }

        return cut > 0 ? cut : Step(word, 0);
    }

    private static int Step(string text, int index) =>
        index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : index + 1;
}
