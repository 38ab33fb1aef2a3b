namespace Varnholt.Engine.Rendering;

/// <summary>
/// Reads the size attributes of an SVG document's root element without an XML parser, so sprites are made
/// without loading one (the title draws from kept rasters and never needs it). It checks what could make
/// those attributes wrong: the prolog (declaration, comments, doctype) before the root, the root's start tag
/// and its attributes, and that the document ends by closing the root, so a file cut short fails here.
/// The rest of the document is the rasterizer's to read.
/// </summary>
internal static class SvgRootTag
{
    public static (string? ViewBox, string? Width, string? Height) Read(string text, string path)
    {
        var at = SkipProlog(text);
        if (at >= text.Length || text[at] != '<')
            throw NotWellFormed(path, "no root element");
        var nameEnd = NameEnd(text, at + 1);
        var name = text[(at + 1)..nameEnd];
        if (name.Length == 0)
            throw NotWellFormed(path, "no root element");
        var localName = name[(name.IndexOf(':') + 1)..];
        if (localName != "svg")
            throw new FormatException($"Art '{path}' is not an SVG document (root element '{localName}').");

        string? viewBox = null, width = null, height = null;
        at = nameEnd;
        while (true)
        {
            var before = at;
            at = SkipSpace(text, at);
            if (at >= text.Length)
                throw NotWellFormed(path, "the root's start tag is not closed");
            if (text[at] == '>' || text.AsSpan(at).StartsWith("/>"))
                break;
            if (at == before)
                throw NotWellFormed(path, "attributes of the root run together");
            var attributeEnd = NameEnd(text, at);
            if (attributeEnd == at)
                throw NotWellFormed(path, $"unexpected '{text[at]}' in the root's start tag");
            var attribute = text[at..attributeEnd];
            at = SkipSpace(text, attributeEnd);
            if (at >= text.Length || text[at] != '=')
                throw NotWellFormed(path, $"attribute '{attribute}' has no value");
            at = SkipSpace(text, at + 1);
            if (at >= text.Length || (text[at] != '"' && text[at] != '\''))
                throw NotWellFormed(path, $"attribute '{attribute}' has no quoted value");
            var close = text.IndexOf(text[at], at + 1);
            if (close < 0)
                throw NotWellFormed(path, $"attribute '{attribute}' is not closed");
            var value = text[(at + 1)..close];
            if (value.Contains('<'))
                throw NotWellFormed(path, $"attribute '{attribute}' holds '<'");
            switch (attribute)
            {
                case "viewBox": viewBox = value; break;
                case "width": width = value; break;
                case "height": height = value; break;
            }

            at = close + 1;
        }

        var selfClosing = text[at] == '/';
        var end = TrimTrailing(text);
        if (selfClosing ? end != at + 2 : !EndsWithClose(text, end, name))
            throw NotWellFormed(path, "the root element is not closed at the end");
        return (viewBox, width, height);
    }

    private static int SkipProlog(string text, int at = 0)
    {
        while (true)
        {
            at = SkipSpace(text, at);
            var rest = text.AsSpan(at);
            if (rest.StartsWith("\uFEFF"))
                at++;
            else if (rest.StartsWith("<?"))
                at = After(text, at, "?>");
            else if (rest.StartsWith("<!--"))
                at = After(text, at, "-->");
            else if (rest.StartsWith("<!DOCTYPE", StringComparison.Ordinal))
                at = AfterDoctype(text, at);
            else
                return at;
            if (at < 0)
                return text.Length;
        }
    }

    // A doctype may hold an internal subset in brackets, with '>' inside it.
    private static int AfterDoctype(string text, int at)
    {
        var depth = 0;
        for (var i = at; i < text.Length; i++)
        {
            if (text[i] == '[')
                depth++;
            else if (text[i] == ']')
                depth--;
            else if (text[i] == '>' && depth <= 0)
                return i + 1;
        }

        return -1;
    }

    /// <summary>The end of the text once trailing white space and comments are left off.</summary>
    private static int TrimTrailing(string text)
    {
        var end = text.Length;
        while (true)
        {
            while (end > 0 && char.IsWhiteSpace(text[end - 1]))
                end--;
            if (end < 3 || !text.AsSpan(0, end).EndsWith("-->"))
                return end;
            var open = text.LastIndexOf("<!--", end - 3, StringComparison.Ordinal);
            if (open < 0)
                return end;
            end = open;
        }
    }

    private static bool EndsWithClose(string text, int end, string name)
    {
        var body = text.AsSpan(0, end);
        if (!body.EndsWith(">"))
            return false;
        body = body[..^1].TrimEnd();
        return body.EndsWith(name, StringComparison.Ordinal) && body[..^name.Length].EndsWith("</");
    }

    private static int After(string text, int at, string close)
    {
        var found = text.IndexOf(close, at + 2, StringComparison.Ordinal);
        return found < 0 ? -1 : found + close.Length;
    }

    private static int SkipSpace(string text, int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at]))
            at++;
        return at;
    }

    private static int NameEnd(string text, int at)
    {
        while (at < text.Length && (char.IsLetterOrDigit(text[at]) || text[at] is ':' or '_' or '-' or '.'))
            at++;
        return at;
    }

    private static FormatException NotWellFormed(string path, string what) =>
        new($"Art '{path}' is not well-formed XML: {what}.");
}
